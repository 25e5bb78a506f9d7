using System.Text;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.Shell;
using Spindle.Game.Content.ShopFront;
using Spindle.Game.Shell.Layout;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Texts;

namespace Spindle.Game.Tests.Texts;

/// <summary>
/// Every screen in every language, in a landscape and a portrait window: every scene the game registers is
/// started with the language stored, and each of its labels, and those of every hidden panel and popup (shown one
/// at a time), must come from the text table or show no words, have its key in every language, be drawn at size
/// 10 or more (and 12 window pixels or more in the 1280 x 720 window) without being cut off, and have every letter
/// in its font.
/// </summary>
public sealed class ScreenTextTests
{
    private static readonly (int Width, int Height)[] Windows = [(1280, 720), (720, 1280)];

    /// <summary>The smallest text a player must read, in window pixels of the 1280 x 720 window.</summary>
    private const float MinReadablePixels = 12f;

    public static TheoryData<string> Languages() => [.. LocalizationContent.Languages.Select(l => l.ID)];

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLabelOfEveryScreenIsFromTheTableAndDrawable(string language)
    {
        var problems = new List<string>();
        var screensWithText = new HashSet<string>();
        foreach ((int width, int height) in Windows)
        {
            foreach (string scene in SceneNames())
            {
                using var host = new GameTestHost(width, height);
                host.Register(ShopScreens, BuildShopScreens);
                host.Engine.Store!.SetString(Localization.LanguageStoreKey, language);
                host.Start(scene);
                host.Step(3);

                var where = $"{scene} {width}x{height}";
                int seen = 0;
                ScreenWalk.VisitShownLabels(host.Engine, (label, path) =>
                {
                    seen++;
                    Check(label, language, $"{where} {path}", width == 1280 && height == 720, problems);
                });
                if (seen == 0)
                {
                    // A developer view without any text.
                    continue;
                }
                screensWithText.Add(scene);
                Assert.True(language == Localization.LanguageKey, $"{where} runs in \"{Localization.LanguageKey}\"");
            }
        }
        Assert.Contains(Constants.Scene_Game, screensWithText);
        Assert.True(problems.Count == 0, string.Join('\n', problems.Distinct()));
    }

    /// <summary>The shop's screens, until the menu and the game scene place them: the shop screen and the buy panel.</summary>
    private const string ShopScreens = "ShopScreens";

    private static List<string> SceneNames()
    {
        using var host = new GameTestHost();
        return [.. host.Engine.RegisteredScenes, ShopScreens];
    }

    private static void BuildShopScreens(Scene scene)
    {
        PersistentObjects.AddTo(scene);
        Node ui = scene.CreateRoot("ShopUI");
        ui.AddCanvas();
        ShopTemplates.AddShopScreen(ui);
        ShopTemplates.AddBuyPanel(ui);
    }

    private static void Check(Label label, string language, string where, bool landscape, List<string> problems)
    {
        string text = label.Text;
        if (text.Length == 0 || label.RectTransform is not { Width: > 0f, Height: > 0f })
        {
            return;
        }
        FontAsset? languageFont = LocalizationChanger.Instance?.GetFont(language);
        if (label.GetComponent<LocalizationComponent>() is { } localized)
        {
            foreach ((string id, Dictionary<string, string> texts) in Localization.Data.TextDictionary)
            {
                if (!texts.ContainsKey(localized.Key))
                {
                    problems.Add($"{where}: key \"{localized.Key}\" is missing in \"{id}\"");
                }
            }
            if (Localization.GetText(localized.Key) is { } expected && expected != text)
            {
                problems.Add($"{where}: shows \"{text}\", not the \"{language}\" text \"{expected}\"");
            }
            CheckFont(label, languageFont ?? localized.OriginalFont, where, problems);
        }
        else if (label.Node.Parent?.GetComponent<LanguageButton>() is { } button && button.LanguageNameTxt == label)
        {
            // A language button names its language in that language, whatever the current one.
            Assert.Equal(LocalizationContent.Languages.Single(l => l.ID == button.Language).LanguageName, text);
        }
        else if (text.Any(char.IsLetter))
        {
            // Code-built texts (the level title) must be made from the current language's texts and follow its font.
            bool fromTable = Localization.Data.TextDictionary[language].Values.Any(t => t.Length > 0 && text.Contains(t, StringComparison.Ordinal));
            if (!fromTable || label.GetComponent<LanguageFontFollower>() == null)
            {
                problems.Add($"{where}: \"{text}\" is not from the text table");
            }
            else if (languageFont != null)
            {
                CheckFont(label, languageFont, where, problems);
            }
        }
        if (label.ResolvedFontSize < LocalizationComponent.MinFontSize)
        {
            problems.Add($"{where}: \"{text}\" is drawn at size {label.ResolvedFontSize}");
        }
        float pixels = label.ResolvedFontSize * MathF.Abs(label.RectTransform.ScreenScale.Y);
        if (landscape && pixels < MinReadablePixels - 0.01f && !OfAnotherPlatform(label.Node))
        {
            problems.Add($"{where}: \"{text}\" is {pixels:0.#} px high (size {label.ResolvedFontSize}), under {MinReadablePixels} px");
        }
        if (!label.TextFits)
        {
            problems.Add($"{where}: \"{text}\" does not fit its {label.RectTransform.Width:0}x{label.RectTransform.Height:0} box even at size {label.ResolvedFontSize}");
        }
        var missing = text.EnumerateRunes()
            .Where(r => !Rune.IsControl(r) && !Rune.IsWhiteSpace(r) && r.Value != 0x200B && !label.Font.HasGlyph(r.Value))
            .Select(r => r.ToString())
            .Distinct()
            .ToList();
        if (missing.Count > 0)
        {
            problems.Add($"{where}: {label.Font.Name} has no glyph for {string.Join(' ', missing)} of \"{text}\"");
        }
    }

    /// <summary>A node kept for another platform (a phone's rating button) is never shown in this window.</summary>
    private static bool OfAnotherPlatform(Node node)
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            if (n.GetComponent<PlatformSpecificLayout>() is { } layout && layout._Platform != GameEngine.Current!.Device.Info.Platform)
            {
                return true;
            }
        }
        return false;
    }

    private static void CheckFont(Label label, FontAsset? expected, string where, List<string> problems)
    {
        if (expected != null && !ReferenceEquals(label.Font, expected))
        {
            problems.Add($"{where}: \"{label.Text}\" is drawn in {label.Font.Name}, not {expected.Name}");
        }
    }
}
