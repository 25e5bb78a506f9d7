using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Ads;
using Spindle.Game.Content.Shell;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Texts;

namespace Spindle.Game.Tests.Texts;

public sealed class AdCardTextTests : IDisposable
{
    private readonly GameTestHost _host = new(720, 1280);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheSimulatedVideoCardIsWrittenInTheCurrentLanguageAndItsFont()
    {
        _host.Engine.Store!.SetString(Localization.LanguageStoreKey, "ja");
        _host.Start(Constants.Scene_MainMenu);
        _host.Step(3);
        bool loaded = false;
        bool failed = false;
        // The game's network fails a load now and then, as a real one does: a failed load is asked for again.
        AdManager.Instance!.SetRewardedEvents(() => loaded = true, () => failed = true, null, null);
        AdManager.Instance.LoadRewardedVideoAd();
        _host.Host.StepSeconds(3f);
        // The network's notice comes from a pool thread, which a loaded machine may run late.
        long deadline = Environment.TickCount64 + 10_000;
        while (!loaded && Environment.TickCount64 < deadline)
        {
            if (failed)
            {
                failed = false;
                AdManager.Instance.LoadRewardedVideoAd();
            }
            Thread.Sleep(1);
            _host.Step();
        }
        Assert.True(loaded, "the simulated video never loaded; pool threads "
            + $"{ThreadPool.ThreadCount}, queued work {ThreadPool.PendingWorkItemCount}; log:\n"
            + string.Join("\n", Log.Lines.TakeLast(20).Select(l => $"{l.Kind} {l.Text}")));
        AdManager.Instance.ShowRewardedVideoAd(() => { });
        _host.Step(2);

        SponsoredAdOverlay overlay = Assert.Single(_host.Engine.FindAllComponents<SponsoredAdOverlay>(includeHidden: false));
        Label sponsor = overlay.Node.Find("Card/Sponsor")!.GetComponent<Label>()!;
        Label countdown = overlay.Card!.Countdown;
        Assert.Equal("スポンサー", sponsor.Text);
        Assert.Matches("^報酬まで\u200Bあと[0-9]+秒$", countdown.Text);
        FontAsset japanese = FontAsset.Load(LocalizationContent.JapaneseFontPath);
        Assert.Same(japanese, sponsor.Font);
        Assert.Same(japanese, countdown.Font);
    }

    [Theory]
    [InlineData("{0} sn sonra ödül", "3 sn sonra ödül")]
    [InlineData("Reward in {1} s", "Reward in 3 s")]
    [InlineData("Reward in {0 s", "Reward in 3 s")]
    public void APatternFromTheTableTakesTheNumberAndABrokenOneFallsBackToTheKey(string pattern, string expected)
    {
        Localization.LoadLocalizationData($$"""{ "TextDictionary": { "en": { "Reward in {0} s": "{{pattern}}" } } }""");

        Assert.Equal(expected, Localization.Format("Reward in {0} s", 3));
        Assert.Equal(pattern.Contains("{0}", StringComparison.Ordinal), !_host.Host.LogContains("is not a valid pattern"));
    }
}
