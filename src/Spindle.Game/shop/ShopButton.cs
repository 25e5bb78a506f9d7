using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;
using Spindle.Game.Content.Shell;
using Spindle.Game.Progress;
using Spindle.Game.Tools;

namespace Spindle.Game.Coins;

/// <summary>
/// A shop tile: a tool's icon and price, or a check mark once the tool is owned. A tap offers the tool in the buy
/// panel, as a locked tile of a strip does, while the tile is enabled; once bought the tile takes its owned look.
/// Filling a tile never resets the owned look.
/// </summary>
public sealed class ShopButton : Component
{
    internal UiImage? _ToolImage;

    internal Label? _CostText;

    internal Node? _CheckMark;

    /// <summary>The tool's name on the tile (designer, optional).</summary>
    internal Label? _NameText;

    private ToolData? _toolData;

    /// <summary>Taps buy only while this is true; cleared when the tile shows an owned tool (designer start value).</summary>
    internal bool _Enabled = true;

    public ToolData? Data => _toolData;

    public bool IsEnabled => _Enabled;

    public void SetData(ToolData toolData)
    {
        _toolData = toolData;
        if (_CostText != null)
        {
            _CostText.Text = toolData.CoinPrice.ToString(CultureInfo.InvariantCulture);
        }
        if (_ToolImage != null)
        {
            _ToolImage.Sprite = toolData.ToolSprite;
        }
        if (_NameText != null)
        {
            // The English name is the key of the name in the current language.
            _NameText.ShowKey(toolData.DisplayName);
        }
        if (PrefsManager.GetToolUnlockStatus(toolData.ID))
        {
            _CheckMark?.SetActive(true);
            _CostText?.Node.SetActive(false);
            _Enabled = false;
        }
    }

    /// <summary>The tap handler.</summary>
    public void OnClick()
    {
        if (!_Enabled || _toolData == null)
        {
            return;
        }
        ToolData record = _toolData;
        if (BuyToolPanel.Instance is { IsAlive: true } panel)
        {
            // Asked first, with the same panel as the strips: a stray tap never spends coins.
            panel.Show(record);
            return;
        }
        Log.WarningOnce("ShopButton.NoBuyPanel", "A shop tile was tapped in a scene without a buy panel; it buys at once.");
        Shop.BuyTool(record, () => SetData(record), null);
    }
}
