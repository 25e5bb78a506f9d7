using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Tools;

namespace Spindle.Game.Coins;

/// <summary>
/// The buy panel of the game scene and the shop: offers a tool for coins. A purchase unlocks every shown tool button
/// of the tool, gives every shown shop tile of it its owned look and closes the panel; too few coins leave it open
/// under the message.
/// </summary>
public sealed class BuyToolPanel : Popup<BuyToolPanel>
{
    private ToolData? _toolToBuy;

    /// <summary>The tile that shows the tool (designer; not tappable, so the panel's Buy button is the one way to buy).</summary>
    internal ShopButton? _ShopButton;

    public ToolData? ToolToBuy => _toolToBuy;

    public void Show(ToolData toolToBuy)
    {
        _toolToBuy = toolToBuy;
        _ShopButton?.SetData(toolToBuy);
        ShowPopup();
    }

    public void Button_Buy()
    {
        if (_toolToBuy == null)
        {
            return;
        }
        Shop.BuyTool(_toolToBuy, OnBought, null);
    }

    public void Button_GetMoreCoins() => Shop.GetMoreCoins();

    private void OnBought()
    {
        foreach (ToolButton button in PersonalUtility.FindComponentsInScene<ToolButton>())
        {
            if (button.Node.ActiveInHierarchy)
            {
                button.CheckLock();
            }
        }
        foreach (ShopButton tile in PersonalUtility.FindComponentsInScene<ShopButton>())
        {
            if (tile.Data != null && tile.Node.ActiveInHierarchy && !ReferenceEquals(tile, _ShopButton))
            {
                tile.SetData(tile.Data);
            }
        }
        HidePopup();
    }
}
