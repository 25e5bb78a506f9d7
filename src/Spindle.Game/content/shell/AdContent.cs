using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Game.Ads;

namespace Spindle.Game.Content.Shell;

/// <summary>
/// The designer's ad data: the unit table of both networks, how the simulated networks behave in
/// the game, and the ad manager of the first scene (the AdMob adapter).
/// </summary>
public static class AdContent
{
    /// <summary>The unit table, shared by reference for the whole run. The identifiers are our own.</summary>
    public static readonly List<AdProviderData> UnitTable = new()
    {
        new AdProviderData
        {
            AdProvider = AdProvider.AdMob,
            AdUnits =
            {
                new AdUnitData
                {
                    AdUnitType = AdUnitType.RewardedVideo,
                    UnitIDs =
                    {
                        new UnitID(RuntimePlatform.WindowsPlayer, "spindle-am-rv-win-4f1c"),
                        new UnitID(RuntimePlatform.LinuxPlayer, "spindle-am-rv-lnx-92ad"),
                        new UnitID(RuntimePlatform.OSXPlayer, "spindle-am-rv-mac-07be"),
                        new UnitID(RuntimePlatform.Android, "spindle-am-rv-and-3d58"),
                        new UnitID(RuntimePlatform.IPhonePlayer, "spindle-am-rv-ios-c611"),
                    },
                    TestingUnitID = "spindle-am-rv-test",
                },
                new AdUnitData
                {
                    AdUnitType = AdUnitType.Interstitial,
                    UnitIDs = { new UnitID(RuntimePlatform.Android, "spindle-am-in-and-5a20") },
                    TestingUnitID = "spindle-am-in-test",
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
                    UnitIDs =
                    {
                        new UnitID(RuntimePlatform.WindowsPlayer, "2210487_spindle_rv_win"),
                        new UnitID(RuntimePlatform.LinuxPlayer, "2210487_spindle_rv_lnx"),
                        new UnitID(RuntimePlatform.OSXPlayer, "2210487_spindle_rv_mac"),
                        new UnitID(RuntimePlatform.Android, "2210487_spindle_rv_and"),
                        new UnitID(RuntimePlatform.IPhonePlayer, "2210487_spindle_rv_ios"),
                    },
                    TestingUnitID = "2210487_spindle_rv_test",
                },
                new AdUnitData
                {
                    AdUnitType = AdUnitType.Banner,
                    UnitIDs = { new UnitID(RuntimePlatform.Android, "2210487_spindle_bn_and") },
                    TestingUnitID = "2210487_spindle_bn_test",
                },
            },
        },
    };

    /// <summary>How the simulated networks feel in the game: about a second to load, an occasional failure, a five-second video.</summary>
    public static AdNetworkSettings GameNetwork() => new()
    {
        LoadLatency = 1.1f,
        FailureRate = 0.05f,
        VideoLength = 5f,
        Seed = Environment.TickCount,
    };

    /// <summary>Adds the run's ad manager (the AdMob adapter) as a top-level node of the first scene.</summary>
    public static GoogleAdManager AddAdManager(Scene scene)
    {
        Node node = scene.CreateRoot("AdManager");
        GoogleAdManager manager = node.AddComponent<GoogleAdManager>();
        manager._AdProviderUnits = UnitTable;
        manager._TestMode = false;
        manager.Client = new SimulatedAdMobClient(GameNetwork());
        return manager;
    }
}
