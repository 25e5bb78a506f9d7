/*
 * Checks how texts are looked up and how a language switch reaches labels, fonts, layout and
 * listeners. Typically a test adds its labels in the callback of _scene.Start, steps some frames,
 * calls SetLanguage and reads the labels at once, because they are rewritten inside that call. The
 * frames before the switch matter: a localization component settles its key when it first runs,
 * and the changer makes its own start choice in the first frames. Localization is static, so the
 * scene made for each test loads the table anew.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.Shell;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Texts;

namespace Spindle.Game.Tests.Texts;

public sealed class LocalizationTests : IDisposable
{
    private readonly LocalizationScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void TheFirstLoadStartsInEnglish()
    {
        // The scene's constructor has already loaded the table and so set "en"; Reset clears that,
        // to make the next load a first one.
        Localization.Reset();
        Assert.Null(Localization.LanguageKey);

        Localization.LoadLocalizationData(LocalizationScene.Table);

        Assert.Equal("en", Localization.LanguageKey);
        Assert.Equal("Play", Localization.GetText("Play"));
    }

    [Theory]
    [InlineData("de", "Play", "Spielen")]
    [InlineData("de", "Nope", null)]
    [InlineData("fr", "Settings", null)] // only in other languages: no fall-back
    [InlineData("xx", "Play", null)]
    public void GetTextNeverFallsBack(string language, string key, string? expected)
    {
        _scene.Start();
        Localization.SetLanguage(language);

        Assert.Equal(expected, Localization.GetText(key));
    }

    [Fact]
    public void ALabelTakesTheTextAndFontOfEachLanguageAndKeepsItsTextWhereAKeyOrLanguageIsMissing()
    {
        Label label = null!;
        _scene.Start(canvas => label = LocalizationScene.AddLabel(canvas, "Settings").Localize());
        _scene.Host.Step();
        // English has no entry in Fonts, so this is still the font the label was built with.
        FontAsset design = label.Font;

        Localization.SetLanguage("de");
        Assert.Equal(("Einstellungen", LocalizationScene.GermanFont), (label.Text, label.Font));

        Localization.SetLanguage("fr"); // has no "Settings"
        // Text and font are switched separately: with no French "Settings" the label keeps the
        // German words but takes the French font.
        Assert.Equal(("Einstellungen", LocalizationScene.FrenchFont), (label.Text, label.Font));

        Localization.SetLanguage("xx"); // not in the table, no font
        Assert.Equal(("Einstellungen", design), (label.Text, label.Font));
        // A language unknown to the table is still accepted as the current one and stored.
        Assert.Equal("xx", Localization.LanguageKey);
        Assert.Equal("xx", _scene.StoredLanguage);
    }

    [Fact]
    public void ACustomKeyStaysWhateverTheDesignText()
    {
        Label label = null!;
        // "Anything" is not in the table, so "Spielen" can only come from the key given here.
        _scene.Start(canvas => label = LocalizationScene.AddLabel(canvas, "Anything").Localize("Play"));
        _scene.Host.Step();

        Localization.SetLanguage("de");

        Assert.Equal("Spielen", label.Text);
        Assert.Equal("Play", label.GetComponent<LocalizationComponent>()!.Key);
    }

    [Fact]
    public void ATextSetByOtherCodeBeforeTheFirstUpdateBecomesTheKey()
    {
        Label label = null!;
        _scene.Start(canvas =>
        {
            label = LocalizationScene.AddLabel(canvas, "Play").Localize();
            // Changes the label in OnStart, before the localization component reads its key from
            // the label's text, so the key becomes "Settings" and not "Play".
            label.Node.AddComponent<TextAtStart>().Text = "Settings";
        });
        _scene.Host.Step();

        Localization.SetLanguage("de");

        Assert.Equal("Settings", label.GetComponent<LocalizationComponent>()!.Key);
        Assert.Equal("Einstellungen", label.Text);
    }

    [Fact]
    public void DynamicKeyBeforeTheFirstUpdateIsReplacedByTheLabelsTextUnlessTheKeyIsCustom()
    {
        Label plain = null!;
        Label custom = null!;
        _scene.Start(canvas =>
        {
            plain = LocalizationScene.AddLabel(canvas, "Play", name: "Plain").Localize();
            // Even an empty argument marks the key as custom, so the component will not take its
            // key from the label.
            custom = LocalizationScene.AddLabel(canvas, "Play", name: "Custom").Localize(string.Empty);
        });

        // Neither component has run yet (the first scene waits a frame).
        Localization.DynamicKey(plain, "Settings");
        Localization.DynamicKey(custom, "Settings");
        // Makes both components run for the first time. The plain one reads its key from the label
        // again, losing "Settings" for "Play"; the custom one keeps the "Settings" it was given.
        Localization.SetLanguage("de");

        Assert.Equal(("Play", "Spielen"), (plain.GetComponent<LocalizationComponent>()!.Key, plain.Text));
        Assert.Equal(("Settings", "Einstellungen"), (custom.GetComponent<LocalizationComponent>()!.Key, custom.Text));
    }

    [Fact]
    public void HiddenLabelsInTheSceneAndUnderPersistentSingletonsAreUpdated()
    {
        Label inScene = null!;
        Label persistent = null!;
        _scene.Start(canvas =>
        {
            Node popup = canvas.AddUiChild("Popup").Node;
            inScene = LocalizationScene.AddLabel(popup, "Play").Localize();
            // Hidden before any frame has run, so the label has had no update of its own when the
            // language changes.
            popup.SetActive(false);

            Node root = canvas.Scene!.CreateRoot("PersistentUI");
            root.AddComponent<PersistentUiRoot>();
            root.AddCanvas(10);
            Node hidden = root.AddUiChild("Hidden").Node;
            persistent = LocalizationScene.AddLabel(hidden, "Settings").Localize();
            hidden.SetActive(false);
        });
        _scene.Host.Step(2);
        // Checks the setup: the persistent root must have left the active scene, or the second
        // label would prove no more than the first.
        Assert.NotSame(_scene.Host.Engine.ActiveScene, persistent.Node.Scene);

        Localization.SetLanguage("de");

        Assert.Equal("Spielen", inScene.Text);
        Assert.Equal("Einstellungen", persistent.Text);
    }

    /// <summary>
    /// "Play" at 40 fits and keeps its size, "Long" at 40 has to shrink, and "Long" at 8 starts
    /// below the minimum.
    /// </summary>
    [Theory]
    [InlineData("Play", 40)]
    [InlineData("Long", 40)]
    [InlineData("Long", 8)]
    public void TextsShrinkToFitButNeverBelowTenOrAboveTheDesignSize(string key, int designSize)
    {
        Label label = null!;
        _scene.Start(canvas => label = LocalizationScene.AddLabel(canvas, key, designSize, width: 300f, height: 60f).Localize());
        _scene.Host.Step(3); // past the start language

        Localization.SetLanguage("de");
        _scene.Host.Step();

        Assert.True(label.AutoSize);
        Assert.Equal(LocalizationComponent.MinFontSize, label.MinSize);
        // For a design size of 8 both ends of the range are MinFontSize, so the label must be
        // raised to just that.
        Assert.InRange(label.ResolvedFontSize, LocalizationComponent.MinFontSize, Math.Max(designSize, LocalizationComponent.MinFontSize));
        if (key == "Play" && designSize == 40)
        {
            Assert.Equal(designSize, label.ResolvedFontSize);
        }
        else if (designSize == 40)
        {
            // The upper end is 39, one below the design size, so a label that did not shrink
            // fails.
            Assert.InRange(label.ResolvedFontSize, LocalizationComponent.MinFontSize, designSize - 1);
        }
    }

    [Fact]
    public void FittersOfTheSceneAndGroupsUnderSingletonsAreSwitchedOffForOneFrame()
    {
        ContentSizeFitter fitter = null!;
        LayoutGroup groupUnderSingleton = null!;
        LayoutGroup groupInScene = null!;
        _scene.Start(canvas =>
        {
            fitter = canvas.AddUiChild("Fitted").Node.AddComponent<ContentSizeFitter>();
            // A layout group with no singleton above it, which the switch must leave on.
            groupInScene = canvas.AddUiChild("Row").Node.AddComponent<HorizontalLayoutGroup>();
            Node popup = canvas.AddUiChild("Popup").Node;
            // InfoBox makes the popup a singleton, so the column added below it counts as a group
            // under one.
            popup.AddComponent<InfoBox>();
            groupUnderSingleton = popup.AddUiChild("Column").Node.AddComponent<VerticalLayoutGroup>();
        });
        _scene.Host.Step(2);

        Localization.SetLanguage("de");
        Assert.False(fitter.Enabled);
        Assert.False(groupUnderSingleton.Enabled);
        Assert.True(groupInScene.Enabled);

        // A single frame is enough to bring both back.
        _scene.Host.Step();
        Assert.True(fitter.Enabled);
        Assert.True(groupUnderSingleton.Enabled);
    }

    [Fact]
    public void WithoutADataHolderTheLayoutIsSwitchedBackOnAtOnce()
    {
        ContentSizeFitter fitter = null!;
        // Leaves out PersistentData, without which the layout cannot stay off for a frame. No
        // frame is stepped below, so the fitter must be on again when SetLanguage returns.
        _scene.Start(canvas => fitter = canvas.AddUiChild("Fitted").Node.AddComponent<ContentSizeFitter>(), withData: false);

        Localization.SetLanguage("de");

        Assert.True(fitter.Enabled);
        Assert.True(_scene.Host.Host.LogContains("switched back on at once", LogKind.Warning));
    }

    [Fact]
    public void TheLanguageButtonRewritesTheLabelsAndRaisesTheEventEachTime()
    {
        Label label = null!;
        LanguageButton button = null!;
        _scene.Start(canvas =>
        {
            label = LocalizationScene.AddLabel(canvas, "Play").Localize();
            button = canvas.AddUiChild("German").Node.AddComponent<LanguageButton>();
            button.Language = "de";
        });
        // Lets the start choice land before the handler is added, so only the two presses are
        // counted.
        _scene.Host.Step(3);
        int raised = 0;
        string? seen = null;
        Localization.OnLanguageChanged += () =>
        {
            raised++;
            // Read inside the handler, to show that the key has already changed when the event is
            // raised.
            seen = Localization.LanguageKey;
        };

        button.Button_SetLanguage();
        // Spoils the text so that the second press, for the language already in use, has something
        // to repair. If that press were skipped, the label would still read "overwritten" and the
        // count would be 1.
        label.Text = "overwritten";
        button.Button_SetLanguage();

        Assert.Equal("Spielen", label.Text);
        Assert.Equal((2, "de"), (raised, seen));
        Assert.Equal("de", _scene.StoredLanguage);
    }

    [Fact]
    public void DynamicKeyOnALabelWithoutAComponentIsLoggedAndChangesNothing()
    {
        Label label = null!;
        _scene.Start(canvas => label = LocalizationScene.AddLabel(canvas, "Play"));

        Localization.DynamicKey(label, "Settings");

        Assert.Equal("Play", label.Text);
        Assert.True(_scene.Host.Host.LogContains("has no localization component", LogKind.Warning));
    }

    [Fact]
    public void ALabelBuiltByCodeFollowsTheLanguageFontWhileShown()
    {
        Label title = null!;
        // Follows the font only: there is no key, so the text built by code must survive every
        // switch.
        _scene.Start(canvas => title = LocalizationScene.AddLabel(canvas, "Level 3").FollowLanguageFont());
        _scene.Host.Step(3);
        FontAsset design = title.Font;

        Localization.SetLanguage("de");
        Assert.Same(LocalizationScene.GermanFont, title.Font);

        // A hidden label misses the switch and keeps the German font. It catches up as soon as it
        // is shown again, with no frame needed.
        title.Node.SetActive(false);
        Localization.SetLanguage("xx");
        Assert.Same(LocalizationScene.GermanFont, title.Font);

        title.Node.SetActive(true);
        Assert.Same(design, title.Font);
        Assert.Equal("Level 3", title.Text);
    }

    /// <summary>
    /// Writes to the label on its own node in OnStart, as game code might that fills in a label
    /// when its scene begins. The node must have a Label.
    /// </summary>
    private sealed class TextAtStart : Component
    {
        public string Text = string.Empty;

        protected override void OnStart() => GetComponent<Label>()!.Text = Text;
    }
}
