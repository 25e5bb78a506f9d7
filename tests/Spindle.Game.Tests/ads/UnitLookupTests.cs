/*
 * Tests how GetUnitID picks an ad unit from a nested table of providers, ad kinds and platforms.
 * The search takes the first entry for the provider, then the first entry for the kind inside it,
 * then the first row for the current platform, and never goes back to a later duplicate.
 * ScriptedAdManager supplies the lookup, and the host's device info supplies the platform.
 */
using Spindle.Engine.Device;
using Spindle.Game.Ads;

namespace Spindle.Game.Tests.Ads;

public sealed class UnitLookupTests : IDisposable
{
    private readonly AdTestScene<ScriptedAdManager> _scene = new();

    private ScriptedAdManager Manager => _scene.Manager;

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// OSXPlayer has no row in the first rewarded entry, so the result is null, or that entry's
    /// testing id in test mode. Test mode does not help where the first provider entry lacks the
    /// kind: Interstitial stays null although a later AdMob entry has both a unit and a testing id.
    /// </summary>
    [Theory]
    [InlineData(AdProvider.AdMob, AdUnitType.RewardedVideo, RuntimePlatform.LinuxPlayer, false, "am-rv-linux")]
    [InlineData(AdProvider.AdMob, AdUnitType.RewardedVideo, RuntimePlatform.WindowsPlayer, false, "am-rv-win-first")]
    [InlineData(AdProvider.AdMob, AdUnitType.RewardedVideo, RuntimePlatform.OSXPlayer, false, null)]
    [InlineData(AdProvider.AdMob, AdUnitType.RewardedVideo, RuntimePlatform.OSXPlayer, true, "am-rv-test")]
    [InlineData(AdProvider.AdMob, AdUnitType.Banner, RuntimePlatform.LinuxPlayer, false, "am-bn-linux")]
    [InlineData(AdProvider.AdMob, AdUnitType.Interstitial, RuntimePlatform.LinuxPlayer, false, null)]
    [InlineData(AdProvider.AdMob, AdUnitType.Interstitial, RuntimePlatform.LinuxPlayer, true, null)]
    // The second Facebook entry has a rewarded unit, but only the first entry is searched.
    [InlineData(AdProvider.Facebook, AdUnitType.RewardedVideo, RuntimePlatform.LinuxPlayer, false, null)]
    [InlineData(AdProvider.Facebook, AdUnitType.RewardedVideo, RuntimePlatform.LinuxPlayer, true, null)]
    [InlineData(AdProvider.Facebook, AdUnitType.Banner, RuntimePlatform.LinuxPlayer, false, "fb-bn-linux")]
    [InlineData((AdProvider)1, AdUnitType.RewardedVideo, RuntimePlatform.LinuxPlayer, true, null)]
    public void LookupFollowsTheTableInOrder(AdProvider provider, AdUnitType kind, RuntimePlatform platform, bool testMode, string? expected)
    {
        Manager._AdProviderUnits = Table();
        Manager._TestMode = testMode;
        // Set after the scene has started, so the lookup has to read the platform at the time of
        // the call.
        _scene.Host.Host.DeviceInfo.Platform = platform;

        Assert.Equal(expected, Manager.GetUnitID(provider, kind));
    }

    [Fact]
    public void NullEntriesInABrokenTableAreSkipped()
    {
        // There is a null ahead of the valid item at each of the three levels, so a lookup that
        // fails to skip one throws before it reaches "ok".
        Manager._AdProviderUnits = new List<AdProviderData>
        {
            null!,
            new() { AdProvider = AdProvider.AdMob, AdUnits = { null!, new AdUnitData { AdUnitType = AdUnitType.RewardedVideo, UnitIDs = { null!, new UnitID(RuntimePlatform.LinuxPlayer, "ok") } } } },
        };

        // The platform is not set here, so the test relies on the host reporting LinuxPlayer by
        // default.
        Assert.Equal("ok", Manager.GetUnitID(AdProvider.AdMob, AdUnitType.RewardedVideo));
    }

    /// <summary>
    /// The duplicates are the point of this table: each later entry holds an id that a search
    /// running on too far would return, such as "am-rv-mac-later" or "fb-rv-linux". Removing one
    /// would leave its case passing for the wrong reason.
    /// </summary>
    private static List<AdProviderData> Table() => new()
    {
        new AdProviderData
        {
            // The nested braces below add to lists the objects already own and do not assign new
            // ones.
            AdProvider = AdProvider.AdMob,
            AdUnits =
            {
                new AdUnitData
                {
                    AdUnitType = AdUnitType.RewardedVideo,
                    UnitIDs =
                    {
                        new UnitID(RuntimePlatform.WindowsPlayer, "am-rv-win-first"),
                        new UnitID(RuntimePlatform.LinuxPlayer, "am-rv-linux"),
                        new UnitID(RuntimePlatform.WindowsPlayer, "am-rv-win-second"),
                    },
                    TestingUnitID = "am-rv-test",
                },
                new AdUnitData
                {
                    AdUnitType = AdUnitType.Banner,
                    UnitIDs = { new UnitID(RuntimePlatform.LinuxPlayer, "am-bn-linux") },
                },
                new AdUnitData
                {
                    AdUnitType = AdUnitType.RewardedVideo,
                    UnitIDs = { new UnitID(RuntimePlatform.OSXPlayer, "am-rv-mac-later") },
                    TestingUnitID = "am-rv-test-later",
                },
            },
        },
        new AdProviderData
        {
            AdProvider = AdProvider.Facebook,
            AdUnits = { new AdUnitData { AdUnitType = AdUnitType.Banner, UnitIDs = { new UnitID(RuntimePlatform.LinuxPlayer, "fb-bn-linux") } } },
        },
        new AdProviderData
        {
            AdProvider = AdProvider.Facebook,
            AdUnits = { new AdUnitData { AdUnitType = AdUnitType.RewardedVideo, UnitIDs = { new UnitID(RuntimePlatform.LinuxPlayer, "fb-rv-linux") }, TestingUnitID = "fb-rv-test" } },
        },
        new AdProviderData
        {
            AdProvider = AdProvider.AdMob,
            AdUnits = { new AdUnitData { AdUnitType = AdUnitType.Interstitial, UnitIDs = { new UnitID(RuntimePlatform.LinuxPlayer, "am-in-second-entry") }, TestingUnitID = "am-in-test" } },
        },
    };
}
