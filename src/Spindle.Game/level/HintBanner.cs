using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Content.Shell;

namespace Spindle.Game.Level;

/// <summary>
/// A one-line note over the lathe (a hint, or what a repair did): shows a table text for a time of game time, or until
/// it is hidden. It never takes a tap, so the drag under it still reaches the tool.
/// </summary>
public sealed class HintBanner : Component
{
    private float _remaining;

    internal Label? Line { get; set; }

    /// <summary>The key now shown; empty while hidden.</summary>
    public string ShownKey { get; private set; } = string.Empty;

    /// <summary>Shows the text of <paramref name="key"/>; for <paramref name="seconds"/> of game time, or until hidden when 0.</summary>
    public void Show(string key, float seconds)
    {
        ShownKey = key;
        _remaining = seconds;
        Line?.ShowKey(key);
        Node.SetActive(true);
    }

    public void Hide()
    {
        ShownKey = string.Empty;
        Node.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (_remaining <= 0f)
        {
            return;
        }
        _remaining -= Time.DeltaTime;
        if (_remaining <= 0f)
        {
            Hide();
        }
    }
}
