using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;
using Spindle.Game.Progress;
using Spindle.Game.Tools;

namespace Spindle.Game.Coins;

/// <summary>The shop screen: each time it is shown it writes the balance and lays out a tile per tool on sale.</summary>
public sealed class ShopScreen : Component
{
    internal NodeTemplate? _ShopButtonTemplate;

    internal Node? _Container;

    /// <summary>A plain label, written only when the screen is shown; coin labels that follow the balance are <see cref="CoinText"/>s.</summary>
    internal Label? _CoinText;

    /// <summary>The get-more-coins button.</summary>
    public void Button_GetMoreCoinsVideo() => Shop.GetMoreCoins();

    protected override void OnShown()
    {
        if (_CoinText != null)
        {
            _CoinText.Text = PrefsManager.GetCoinCount().ToString(CultureInfo.InvariantCulture);
        }
        if (_Container == null)
        {
            Log.WarningOnce($"ShopScreen.NoContainer:{Node.Name}", $"Shop screen '{Node.Name}' has no tile container.");
            return;
        }
        foreach (Node old in _Container.Children.ToArray())
        {
            old.Destroy();
        }
        if (_ShopButtonTemplate == null)
        {
            Log.WarningOnce($"ShopScreen.NoTemplate:{Node.Name}", $"Shop screen '{Node.Name}' has no tile template.");
            return;
        }
        foreach (ToolCategory category in ToolCatalogAccess.Holder().ToolCategories)
        {
            foreach (ToolData record in category.ToolDatas)
            {
                if (record.InShop)
                {
                    _ShopButtonTemplate.Instantiate(_Container).GetComponent<ShopButton>()?.SetData(record);
                }
            }
        }
    }
}
