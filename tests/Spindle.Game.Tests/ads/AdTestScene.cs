using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.UI;
using Spindle.Game.Ads;
using Spindle.Game.Shell.Popups;

namespace Spindle.Game.Tests.Ads;

/// <summary>A started scene with the message popup and one ad manager, configured by the test.</summary>
internal sealed class AdTestScene<T> : IDisposable
    where T : AdManager, new()
{
    private readonly Label _message;

    public AdTestScene(Action<T>? configure = null)
    {
        // Assigned inside the scene builder, which runs when the scene is started below; the
        // null-forgiving read of it is valid only after that start.
        Label? message = null;
        Host = new GameTestHost();
        Host.Register("Ads", scene =>
        {
            Node popup = scene.CreateRoot("InfoBox");
            InfoBox box = popup.AddComponent<InfoBox>();
            message = popup.AddChild("Text").AddComponent<Label>();
            box.infoText = message;
            // Hidden from the outset, so Message stays null until something shows the popup.
            popup.SetActive(false);

            T manager = scene.CreateRoot("AdManager").AddComponent<T>();
            configure?.Invoke(manager);
        });
        Host.Start("Ads");
        _message = message!;
        // The cast throws if another kind of manager already holds the instance, so a scene never
        // starts with the wrong adapter unnoticed.
        Manager = (T)AdManager.Instance!;
        MainThread = Environment.CurrentManagedThreadId;
    }

    public GameTestHost Host { get; }

    public T Manager { get; }

    public int MainThread { get; }

    /// <summary>The text of the message popup while it is shown, else null.</summary>
    public string? Message => InfoBox.Instance is { Node.ActiveSelf: true } ? _message.Text : null;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Hidden overlays count too, so an empty list means that none is left, not merely that none is
    /// visible.
    /// </summary>
    public List<SponsoredAdOverlay> Overlays() => Host.Engine.FindAllComponents<SponsoredAdOverlay>(includeHidden: true);

    public void Dispose() => Host.Dispose();
}

/// <summary>A unit table with one rewarded unit per network for the platforms the tests run as.</summary>
internal static class TestUnits
{
    public const string AdMobLinux = "am-linux";
    public const string FacebookLinux = "fb-linux";

    /// <summary>
    /// Builds new objects on each call, so a test that changes its table cannot affect another.
    /// </summary>
    public static List<AdProviderData> Table() => new()
    {
        new AdProviderData
        {
            AdProvider = AdProvider.AdMob,
            AdUnits =
            {
                new AdUnitData
                {
                    AdUnitType = AdUnitType.RewardedVideo,
                    UnitIDs = { new UnitID(RuntimePlatform.LinuxPlayer, AdMobLinux) },
                    TestingUnitID = "am-test",
                },
            },
        },
        new AdProviderData
        {
            AdProvider = AdProvider.Facebook,
            AdUnits =
            {
                new AdUnitData
                {
                    AdUnitType = AdUnitType.RewardedVideo,
                    UnitIDs = { new UnitID(RuntimePlatform.LinuxPlayer, FacebookLinux) },
                    TestingUnitID = "fb-test",
                },
            },
        },
    };

    /// <summary>Instant, never failing networks with a short video.</summary>
    public static AdNetworkSettings Instant(float videoLength = 0.5f) => new() { LoadLatency = 0, FailureRate = 0, VideoLength = videoLength, Seed = 7 };
}

/// <summary>An adapter without a network: tests raise its notices by hand and count its requests.</summary>
internal sealed class ScriptedAdManager : AdManager
{
    public int Loads { get; private set; }

    public int Shows { get; private set; }

    public Action? LoadedAction => OnRewardedAdLoaded;

    public Action? CloseAction => OnRewardedAdClose;

    public void RaiseReward() => ExecuteReward();

    /// <summary>
    /// Passes the flag itself by reference; the action runs on the main thread in a later step, not
    /// inside this call.
    /// </summary>
    public void RaiseClose() => Raise(ref _executeRewardOnClose);

    public void RaiseShow() => Raise(ref _executeRewardOnShow);

    public void RaiseLoaded() => Raise(ref _executeRewardOnLoaded);

    public void RaiseFailed() => Raise(ref _executeRewardOnFailedToLoad);

    public override void Initialize()
    {
        base.Initialize();
        // There is no network to wait for, so the adapter reports itself ready at once.
        Initialized = true;
    }

    protected override void Implementation_LoadRewardedVideoAd() => Loads++;

    /// <summary>
    /// Reports a started show but plays nothing: no reward or close follows until a test raises
    /// one.
    /// </summary>
    protected override bool Implementation_ShowRewadedVideoAd()
    {
        Shows++;
        return true;
    }
}

/// <summary>How long a test waits for a simulated network's notices, which come from pool threads.</summary>
internal static class NoticeWait
{
    /// <summary>Only against a hang: delivered notices end the wait at once, however late a loaded machine runs them.</summary>
    public static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(5);
}
