using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;

namespace Spindle.Game.Tools;

/// <summary>
/// Fills the colour strip at scene start: one colour button per band of the lookup image, each colour read at the
/// left edge of its band on the middle row.
/// </summary>
public sealed class PaintColorsSetup : Component
{
    internal Image? _ColorLookupTexutre;

    internal NodeTemplate? _ColorToolButtonTemplate;

    internal Node? _ColorButtonContainer;

    internal int _NumberOfColors;

    protected override void OnStart()
    {
        if (_ColorButtonContainer == null)
        {
            Log.WarningOnce($"PaintColors.NoContainer:{Node.Name}", $"Colour strip '{Node.Name}' has no container; it shows no colours.");
            return;
        }
        foreach (Node old in _ColorButtonContainer.Children.ToArray())
        {
            old.Destroy();
        }
        int count = UsableColorCount();
        if (count <= 0 || _ColorLookupTexutre == null || _ColorToolButtonTemplate == null)
        {
            return;
        }
        int step = _ColorLookupTexutre.Width / count;
        int y = _ColorLookupTexutre.Height / 2;
        for (int i = 0; i < count; i++)
        {
            Node clone = _ColorToolButtonTemplate.Instantiate(_ColorButtonContainer);
            clone.GetComponent<ColorToolButton>()?.SetColorData(_ColorLookupTexutre.GetPixel(i * step, y));
        }
    }

    /// <summary>The number of colours the image can give: a band needs at least one column.</summary>
    private int UsableColorCount()
    {
        if (_NumberOfColors <= 0)
        {
            return 0;
        }
        if (_ColorLookupTexutre == null)
        {
            Log.WarningOnce($"PaintColors.NoImage:{Node.Name}", $"Colour strip '{Node.Name}' has no colour lookup image; it shows no colours.");
            return 0;
        }
        if (_ColorToolButtonTemplate == null)
        {
            Log.WarningOnce($"PaintColors.NoTemplate:{Node.Name}", $"Colour strip '{Node.Name}' has no button template; it shows no colours.");
            return 0;
        }
        if (_ColorLookupTexutre.Width < _NumberOfColors)
        {
            Log.WarningOnce($"PaintColors.Narrow:{Node.Name}", $"Colour lookup image '{_ColorLookupTexutre.Name}' is {_ColorLookupTexutre.Width} pixels wide, too narrow for {_NumberOfColors} colours; showing {_ColorLookupTexutre.Width}.");
            return _ColorLookupTexutre.Width;
        }
        return _NumberOfColors;
    }
}
