using Spindle.Engine.Diagnostics;
using Spindle.Game.Ads;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Tools;

namespace Spindle.Game.Coins;

/// <summary>Changes the coin balance: tool purchases and the video reward, and refreshes the coin labels.</summary>
public static class Shop
{
    /// <summary>The coins one rewarded video gives.</summary>
    public const int VideoReward = 1000;

    /// <summary>
    /// Buys <paramref name="toolData"/> when the balance covers its price: stores it as bought, clears its lock, takes
    /// the price and refreshes the labels, then runs <paramref name="onSuccess"/>. Otherwise shows the message and runs
    /// <paramref name="onFailed"/>. Whether the tool was bought already is not looked at.
    /// </summary>
    public static void BuyTool(ToolData toolData, Action? onSuccess, Action? onFailed)
    {
        int balance = PrefsManager.GetCoinCount();
        if (balance < toolData.CoinPrice)
        {
            if (InfoBox.Instance is { } box)
            {
                box.Show(ShopTexts.NotEnoughCoins);
            }
            else
            {
                Log.WarningOnce("Shop.NoInfoBox", "Not enough coins for a tool, and there is no message popup to say so.");
            }
            onFailed?.Invoke();
            return;
        }
        PrefsManager.SetToolUnlockStatus(toolData.ID, true);
        toolData.Locked = false;
        PrefsManager.SetCoinCount(CoinBalance.Subtract(balance, toolData.CoinPrice));
        UpdateCoinTexts();
        UiSounds.PlayCoin();
        onSuccess?.Invoke();
    }

    /// <summary>The reward of a watched video.</summary>
    public static void Receive1000Coins()
    {
        CoinBalance.AddToStored(VideoReward);
        UpdateCoinTexts();
        UiSounds.PlayCoin();
    }

    /// <summary>Refreshes every coin label of the current scene, hidden ones too.</summary>
    public static void UpdateCoinTexts()
    {
        foreach (CoinText text in PersonalUtility.FindComponentsInScene<CoinText>())
        {
            text.UpdateText();
        }
    }

    /// <summary>Asks for a rewarded video that pays <see cref="VideoReward"/> coins; the labels refresh at once and on the reward.</summary>
    public static void GetMoreCoins()
    {
        if (AdManager.Instance is { } ads)
        {
            ads.ShowRewardedVideoAd(Receive1000Coins);
        }
        else
        {
            Log.WarningOnce("Shop.NoAdManager", "More coins were asked for, but no ad manager is running.");
        }
        UpdateCoinTexts();
    }
}
