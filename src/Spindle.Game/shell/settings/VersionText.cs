using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;
using Spindle.Game.Texts;

namespace Spindle.Game.Shell.Settings;

/// <summary>The settings popup's small version line: the current language's word for "Version" and the build's version number.</summary>
public sealed class VersionText : Component
{
    public const string Key = "Version";

    /// <summary>The label showing the line (designer-set; it follows the language's font).</summary>
    public Label? _Label;

    public static string Line() => Localization.TextOrKey(Key) + " " + GameVersion.Text;

    protected override void OnShown()
    {
        Localization.OnLanguageChanged -= Refresh;
        Localization.OnLanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDestroyed() => Localization.OnLanguageChanged -= Refresh;

    private void Refresh()
    {
        if (_Label is { IsAlive: true })
        {
            _Label.Text = Line();
        }
    }
}
