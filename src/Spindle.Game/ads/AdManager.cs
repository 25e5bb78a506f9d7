using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.Diagnostics;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Ads;

/// <summary>
/// The game's one entry point to rewarded videos. Callers hand over the action that grants the
/// reward; the network adapter (a subclass) turns the network's notices into flags, and the
/// per-frame step runs the matching actions on the main thread. Notices may arrive on any thread,
/// so each flag is set with a volatile write and taken on the main thread with an atomic exchange;
/// nothing else is shared and no lock is taken.
/// </summary>
public abstract class AdManager : PersistentSingleton<AdManager>
{
    internal const string ProblemWithProviderMessage = "Problem with ad provider.";
    internal const string LoadingNotInitializedMessage = "Loading ad when not initialized";
    internal const string FailedToShowMessage = "Failed to show ad. Try again later.";
    internal const string StillLoadingMessage = "The video is still loading. Try again in a moment.";

    /// <summary>The reward action of the latest request that showed an ad; kept until the next such request replaces it.</summary>
    public Action? OnRewardedVideoReward;

    // Designer data: the unit table, searched in order.
    internal List<AdProviderData> _AdProviderUnits = new();

    // Designer data: use each unit's testing identifier on every platform.
    internal bool _TestMode;

    protected bool _executeReward;

    /// <summary>False until the adapter declares the network ready; never cleared. Set from any thread.</summary>
    public volatile bool Initialized;

    protected Action? OnRewardedAdLoaded;
    protected Action? OnRewardedAdFailedToLoad;
    protected Action? OnRewardedAdShow;
    protected Action? OnRewardedAdClose;

    protected bool _executeRewardOnClose;
    protected bool _executeRewardOnFailedToLoad;
    protected bool _executeRewardOnShow;
    protected bool _executeRewardOnLoaded;

    /// <summary>Starts loading a rewarded ad, or logs an error while the network is not ready.</summary>
    public void LoadRewardedVideoAd()
    {
        if (Initialized)
        {
            Implementation_LoadRewardedVideoAd();
        }
        else
        {
            Log.Error(LoadingNotInitializedMessage);
        }
    }

    /// <summary>
    /// Shows a rewarded video; <paramref name="onRewardReceived"/> runs on the main thread once the reward is earned.
    /// A refused request keeps the reward of the video that may be playing: its action is taken only when an ad is shown.
    /// </summary>
    public void ShowRewardedVideoAd(Action? onRewardReceived)
    {
        if (!Initialized)
        {
            ShowMessage(ProblemWithProviderMessage);
            return;
        }
        if (Implementation_ShowRewadedVideoAd())
        {
            OnRewardedVideoReward = onRewardReceived;
        }
    }

    /// <summary>Sets the four event actions; any may be null. They are all dropped after the next close is handled.</summary>
    public void SetRewardedEvents(Action? onAdLoaded, Action? onAdFailedToLoad, Action? onAdShow, Action? onAdClosed)
    {
        OnRewardedAdLoaded = onAdLoaded;
        OnRewardedAdFailedToLoad = onAdFailedToLoad;
        OnRewardedAdShow = onAdShow;
        OnRewardedAdClose = onAdClosed;
    }

    /// <summary>
    /// The unit identifier for a network and unit kind: the first table entry of the network, its
    /// first unit of the kind, then the testing identifier in test mode or the running platform's
    /// identifier. Null when any step finds nothing.
    /// </summary>
    public string? GetUnitID(AdProvider adProvider, AdUnitType adUnitType)
    {
        AdProviderData? providerData = null;
        foreach (AdProviderData? entry in _AdProviderUnits)
        {
            if (entry != null && entry.AdProvider == adProvider)
            {
                providerData = entry;
                break;
            }
        }
        if (providerData?.AdUnits == null)
        {
            return null;
        }
        AdUnitData? unit = null;
        foreach (AdUnitData? entry in providerData.AdUnits)
        {
            if (entry != null && entry.AdUnitType == adUnitType)
            {
                unit = entry;
                break;
            }
        }
        if (unit == null)
        {
            return null;
        }
        if (_TestMode)
        {
            return unit.TestingUnitID;
        }
        GameEngine? engine = GameEngine.Current;
        if (engine == null || unit.UnitIDs == null)
        {
            return null;
        }
        RuntimePlatform platform = engine.Device.Info.Platform;
        foreach (UnitID? id in unit.UnitIDs)
        {
            if (id != null && id.Platform == platform)
            {
                return id.ID;
            }
        }
        return null;
    }

    /// <summary>Records a reward notice; safe from any thread.</summary>
    public void ExecuteReward() => Raise(ref _executeReward);

    protected abstract void Implementation_LoadRewardedVideoAd();

    /// <summary>Shows the loaded ad if there is one; true when an ad was shown, false (after telling the player) when not.</summary>
    protected abstract bool Implementation_ShowRewadedVideoAd();

    /// <summary>Sets a notice flag; the only thing a network's notice handler may do from its own thread.</summary>
    protected static void Raise(ref bool flag) => Volatile.Write(ref flag, true);

    /// <summary>Shows a message in the message popup, or logs it when the scene has none.</summary>
    protected static void ShowMessage(string message)
    {
        if (InfoBox.Instance is { IsAlive: true } box)
        {
            box.Show(message);
        }
        else
        {
            Log.Warning($"No message popup to show: {message}");
        }
    }

    protected override void OnUpdate() => HandleNotices();

    /// <summary>
    /// Handles the flags in a fixed order: reward, close (which drops the event actions), failed to
    /// load, loaded, shown. A flag is taken (tested and cleared in one atomic step) just before its
    /// action runs, so a notice that arrives while the action runs is handled next frame, not lost.
    /// </summary>
    private void HandleNotices()
    {
        if (Take(ref _executeReward))
        {
            Run(OnRewardedVideoReward, nameof(OnRewardedVideoReward));
        }
        if (Take(ref _executeRewardOnClose))
        {
            Run(OnRewardedAdClose, nameof(OnRewardedAdClose));
            SetRewardedEvents(null, null, null, null);
        }
        if (Take(ref _executeRewardOnFailedToLoad))
        {
            Run(OnRewardedAdFailedToLoad, nameof(OnRewardedAdFailedToLoad));
        }
        if (Take(ref _executeRewardOnLoaded))
        {
            Run(OnRewardedAdLoaded, nameof(OnRewardedAdLoaded));
        }
        if (Take(ref _executeRewardOnShow))
        {
            Run(OnRewardedAdShow, nameof(OnRewardedAdShow));
        }
    }

    private static bool Take(ref bool flag) => Interlocked.Exchange(ref flag, false);

    // A failing caller action is logged so the later flags of the frame are still handled.
    private static void Run(Action? action, string name)
    {
        if (action == null)
        {
            return;
        }
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{nameof(AdManager)}.{name}");
        }
    }
}
