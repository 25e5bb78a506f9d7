using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Progress;

namespace Spindle.Game.Shell.Menu;

/// <summary>The main menu's main screen: shows the coin balance each time it is shown, so a purchase in the shop shows on return.</summary>
public sealed class MainScreen : Component
{
    /// <summary>The coin balance label (designer-set).</summary>
    public Label? _CoinText;

    protected override void OnShown()
    {
        if (_CoinText != null)
        {
            _CoinText.Text = PrefsManager.GetCoinCount().ToString(CultureInfo.InvariantCulture);
        }
    }
}
