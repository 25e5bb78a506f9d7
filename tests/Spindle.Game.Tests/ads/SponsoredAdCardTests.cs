/*
 * Checks the card drawn over a playing sponsored video, with AudienceNetworkManager and a
 * simulated client behind it. StartVideo loads and shows an ad and returns its overlay; the tests
 * then step time or tap the screen and read the card, the player and the recorded calls. The video
 * lasts 2 s.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Ads;

namespace Spindle.Game.Tests.Ads;

public sealed class SponsoredAdCardTests : IDisposable
{
    private readonly List<string> _calls = new();
    private readonly AdTestScene<AudienceNetworkManager> _scene = new(m =>
    {
        m._AdProviderUnits = TestUnits.Table();
        m.Client = new SimulatedAudienceNetworkClient(TestUnits.Instant(videoLength: 2f));
    });

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void TheCardCountsDownWhileTheVideoPlays()
    {
        SponsoredAdOverlay overlay = StartVideo();
        SponsoredAdCard card = overlay.Card!;
        Label sponsor = overlay.Node.Find("Card/Sponsor")!.GetComponent<Label>()!;
        Assert.Equal("Sponsored", sponsor.Text);

        _scene.Host.Host.StepSeconds(0.5f);
        // After 0.5 s of 2 s, 1.5 s are left: 1.5 / 2 = 0.75, and the text gives whole seconds,
        // here 2.
        Assert.Equal(0.75f, card.Bar.FillAmount, tolerance: 0.02f);
        Assert.Equal("Reward in 2 s", card.Countdown.Text);

        _scene.Host.Host.StepSeconds(0.75f);
        // 1.25 s have now passed, so 0.75 s are left and 0.75 / 2 = 0.375.
        Assert.Equal(0.375f, card.Bar.FillAmount, tolerance: 0.02f);
        Assert.Equal("Reward in 1 s", card.Countdown.Text);
    }

    [Fact]
    public void TappingTheCloseControlEndsTheVideoWithoutTheReward()
    {
        SponsoredAdOverlay overlay = StartVideo();
        _scene.Step();
        ScreenRect close = overlay.Card!.CloseButton.RectTransform!.ScreenRect;
        // Guards the tap below: the centre of an empty rectangle would not test the control.
        Assert.True(close.Width > 0 && close.Height > 0);

        _scene.Host.Host.Tap(new Vector2(close.X + (close.Width / 2), close.Y + (close.Height / 2)));
        _scene.Step(5);

        Assert.Equal(AdPlaybackState.Closed, overlay.Player!.State);
        Assert.Equal(new[] { "close" }, _calls);
        Assert.Empty(_scene.Overlays());
    }

    [Fact]
    public void ATapBesideTheCloseControlDoesNotEndTheVideo()
    {
        SponsoredAdOverlay overlay = StartVideo();
        _scene.Step();

        _scene.Host.Host.Tap(new Vector2(540, 300));
        _scene.Step();

        Assert.True(overlay.Player!.IsPlaying);
        Assert.Empty(_calls);
    }

    /// <summary>
    /// Three frames are enough for the instant load. Assert.Single both checks that exactly one
    /// overlay opened and returns it.
    /// </summary>
    private SponsoredAdOverlay StartVideo()
    {
        _scene.Manager.LoadRewardedVideoAd();
        _scene.Step(3);
        _scene.Manager.ShowRewardedVideoAd(() => _calls.Add("reward"));
        _scene.Manager.SetRewardedEvents(null, null, null, () => _calls.Add("close"));
        return Assert.Single(_scene.Overlays());
    }
}
