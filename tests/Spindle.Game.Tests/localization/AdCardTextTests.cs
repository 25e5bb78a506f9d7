using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Ads;
using Spindle.Game.Content.Shell;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Tests.Ads;
using Spindle.Game.Texts;

namespace Spindle.Game.Tests.Texts;

public sealed class AdCardTextTests : IDisposable
{
    // One in twenty loads fails: fifty failures in a row do not happen.
    private const int MaxLoadAttempts = 50;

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
        var manager = (GoogleAdManager)AdManager.Instance!;
        var client = (SimulatedAdMobClient)manager.Client;
        manager.SetRewardedEvents(() => loaded = true, () => failed = true, null, null);
        // The game's network fails a load now and then, as a real one does: a failed load is asked for again. Each
        // try runs the load's game time, then waits for the network's notice (it comes from a pool thread, which a
        // loaded machine may run late) and hands it to the main thread with one more frame.
        for (int attempt = 0; attempt < MaxLoadAttempts && !loaded; attempt++)
        {
            failed = false;
            manager.LoadRewardedVideoAd();
            _host.Host.StepSeconds(3f);
            Assert.True(client.WaitForNotices(NoticeWait.HangGuard), "the network's notice never arrived");
            _host.Step();
            Assert.True(loaded || failed, "the network told neither a load nor a failure");
        }
        Assert.True(loaded, $"no load in {MaxLoadAttempts} tries succeeded");
        manager.ShowRewardedVideoAd(() => { });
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
        // With two dollar signs only double braces insert a value, so the braces of the JSON and
        // the {0} in the key stay literal.
        Localization.LoadLocalizationData($$"""{ "TextDictionary": { "en": { "Reward in {0} s": "{{pattern}}" } } }""");

        Assert.Equal(expected, Localization.Format("Reward in {0} s", 3));
        // {1} has no argument and {0 is never closed, so both must be logged and give the key's
        // own text with the 3 filled in; the Turkish pattern must log nothing.
        Assert.Equal(pattern.Contains("{0}", StringComparison.Ordinal), !_host.Host.LogContains("is not a valid pattern"));
    }
}
