using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Shell.Settings;

namespace Spindle.Game.Tools;

/// <summary>A toggle that shows one scene node and a highlight while it is the selected one of its group.</summary>
public sealed class CarvingToolToggle : ToggleButton
{
    internal Node? _ObjectToActivate;

    /// <summary>The highlight of the selected toggle.</summary>
    internal UiImage? _ActiveImage;

    public override void OnActivate()
    {
        _ObjectToActivate?.SetActive(true);
        if (_ActiveImage != null)
        {
            _ActiveImage.Enabled = true;
        }
    }

    public override void OnDeactivate()
    {
        _ObjectToActivate?.SetActive(false);
        if (_ActiveImage != null)
        {
            _ActiveImage.Enabled = false;
        }
    }
}
