using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Texts;

namespace Spindle.Game.Shell.Popups;

/// <summary>
/// A short note over every screen that goes away by itself (the screenshot key's "Screenshot saved: name.png"). It
/// lies under the persistent interface, so a scene change does not cut it short; it takes no taps.
/// </summary>
public sealed class ScreenNote : Component
{
    public const string ScreenshotKey = "Screenshot saved";

    /// <summary>Seconds a note stays.</summary>
    public const float Seconds = 3f;

    /// <summary>The note's text (designer-set; it follows the language's font).</summary>
    public Label? _Label;

    private float _left;
    private string _key = ScreenshotKey;
    private string _detail = string.Empty;

    public bool IsShown => IsAlive && Node.ActiveSelf;

    /// <summary>Shows the table's text for <paramref name="key"/>, a colon and <paramref name="detail"/>, for <see cref="Seconds"/>.</summary>
    public static void Show(string key, string detail)
    {
        // Rare (a key press), so the note is looked up rather than kept in a static.
        if (GameEngine.Current?.FindAllComponents<ScreenNote>(includeHidden: true).FirstOrDefault(n => n.IsAlive) is not { } note)
        {
            return;
        }
        note._key = key;
        note._detail = detail;
        note._left = Seconds;
        note.Node.SetActive(true);
        note.Refresh();
    }

    /// <summary>Writes the text in the current language each time the note comes up.</summary>
    protected override void OnShown() => Refresh();

    private void Refresh()
    {
        if (_Label != null)
        {
            string text = Localization.TextOrKey(_key);
            _Label.Text = _detail.Length > 0 ? text + ": " + _detail : text;
        }
    }

    protected override void OnUpdate()
    {
        _left -= Time.DeltaTime;
        if (_left <= 0f)
        {
            Node.SetActive(false);
        }
    }
}
