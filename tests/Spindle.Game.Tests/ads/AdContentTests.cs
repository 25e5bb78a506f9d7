/*
 * Checks the ad set-up built by AdContent: which adapter the scene gets and whether its unit table
 * covers the desktop platforms. The constructor starts a scene made through AddAdManager, which
 * fills the static AdManager.Instance that both tests read. xUnit creates the class anew for each
 * case, so a changed platform or test mode stays within that case.
 */
using Spindle.Engine.Device;
using Spindle.Game.Ads;
using Spindle.Game.Content.Shell;

namespace Spindle.Game.Tests.Ads;

public sealed class AdContentTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public AdContentTests()
    {
        _host.Register("First", scene => AdContent.AddAdManager(scene));
        _host.Start("First");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheFirstScenesAdManagerIsTheAdMobAdapterAndReady()
    {
        Assert.IsType<GoogleAdManager>(AdManager.Instance);
        Assert.True(AdManager.Instance!.Initialized);
    }

    [Theory]
    [InlineData(AdProvider.AdMob, RuntimePlatform.WindowsPlayer)]
    [InlineData(AdProvider.AdMob, RuntimePlatform.LinuxPlayer)]
    [InlineData(AdProvider.AdMob, RuntimePlatform.OSXPlayer)]
    [InlineData(AdProvider.Facebook, RuntimePlatform.WindowsPlayer)]
    [InlineData(AdProvider.Facebook, RuntimePlatform.LinuxPlayer)]
    [InlineData(AdProvider.Facebook, RuntimePlatform.OSXPlayer)]
    public void EveryNetworkHasARewardedUnitForEveryDesktopPlatform(AdProvider provider, RuntimePlatform platform)
    {
        _host.Host.DeviceInfo.Platform = platform;
        AdManager manager = AdManager.Instance!;

        string? id = manager.GetUnitID(provider, AdUnitType.RewardedVideo);
        // The same lookup must now give the testing unit; equal ids would mean that test mode
        // still requests the live one.
        manager._TestMode = true;
        string? testId = manager.GetUnitID(provider, AdUnitType.RewardedVideo);

        Assert.False(string.IsNullOrEmpty(id));
        Assert.False(string.IsNullOrEmpty(testId));
        Assert.NotEqual(id, testId);
    }
}
