using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;
using Spindle.Game.Progress;

namespace Spindle.Game.Coins;

/// <summary>
/// A label that shows the coin balance; it refreshes when shown and when the shop asks. While an award's coins fly
/// to it, the flight holds it: the flight counts it up to the balance, and a refresh asked for meanwhile waits for
/// the hold's end instead of writing a count the flight would then write over.
/// </summary>
public sealed class CoinText : Component
{
    private Label? _label;
    private bool _lookedUp;
    private bool _held;
    private bool _refreshWaiting;

    /// <summary>Held by a coin flight; a refresh waits until it is released.</summary>
    public bool Held
    {
        get => _held;
        set
        {
            _held = value;
            if (!value && _refreshWaiting)
            {
                UpdateText();
            }
        }
    }

    public void UpdateText()
    {
        if (_held)
        {
            _refreshWaiting = true;
            return;
        }

        _refreshWaiting = false;
        if (!_lookedUp)
        {
            _label = GetComponent<Label>();
            _lookedUp = true;
        }
        if (_label == null)
        {
            Log.WarningOnce($"CoinText.NoLabel:{Node.Name}", $"Coin label '{Node.Name}' has no text label on its node.");
            return;
        }
        _label.Text = PrefsManager.GetCoinCount().ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnShown() => UpdateText();
}
