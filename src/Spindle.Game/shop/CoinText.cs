using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;
using Spindle.Game.Progress;

namespace Spindle.Game.Coins;

/// <summary>A label that shows the coin balance; it refreshes when shown and when the shop asks.</summary>
public sealed class CoinText : Component
{
    private Label? _label;
    private bool _lookedUp;

    public void UpdateText()
    {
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
