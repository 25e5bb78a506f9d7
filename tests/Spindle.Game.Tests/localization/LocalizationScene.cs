/*
 * Gives the localization tests a host, a small table and a scene to switch languages in. The
 * constructor sets the device and loads the table; a test may then change Conversions, Fonts or
 * the store before Start builds and loads the scene. Canvas and Changer are filled by the scene's
 * builder, so they are null until Start has run, and Changer stays null when it is left out.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.Shell;
using Spindle.Game.Progress;
using Spindle.Game.Texts;

namespace Spindle.Game.Tests.Texts;

/// <summary>A small text table and a scene of labels on an interface surface, with the language changer and the data holder.</summary>
public sealed class LocalizationScene : IDisposable
{
    /// <summary>
    /// The gaps matter to the tests: "fr" lacks "Settings" and "Long", and no language has "Nope".
    /// The German "Long" is wide enough to force a label to shrink.
    /// </summary>
    public const string Table = """
        {
          "TextDictionary": {
            "en": { "Play": "Play", "Settings": "Settings", "Long": "Short" },
            "de": { "Play": "Spielen", "Settings": "Einstellungen", "Long": "Eine ziemlich lange Übersetzung, die sich verkleinern muss, um in das Feld zu passen" },
            "fr": { "Play": "Jouer" }
          }
        }
        """;

    public LocalizationScene(SystemLanguage device = SystemLanguage.English, string localeCode = "en")
    {
        // Host is made by its property initializer before this body runs, so the device can be set
        // before a scene reads it.
        Host.Host.DeviceInfo.Language = device;
        Host.Host.DeviceInfo.LocaleLanguageCode = localeCode;
        Localization.LoadLocalizationData(Table);
    }

    public GameTestHost Host { get; } = new();

    /// <summary>The scene's interface surface; labels go under it.</summary>
    public Node Canvas { get; private set; } = null!;

    public LocalizationChanger Changer { get; private set; } = null!;

    /// <summary>The fonts of "de" and "fr" (their own, so a switch is visible).</summary>
    public static FontAsset GermanFont => FontAsset.DefaultBold;

    /// <summary>
    /// Borrows the Japanese font only to have an asset that differs from GermanFont.
    /// </summary>
    public static FontAsset FrenchFont => FontAsset.Load(LocalizationContent.JapaneseFontPath);

    public List<LanguageConversion> Conversions { get; } =
    [
        new(SystemLanguage.English, "English", "en"),
        new(SystemLanguage.German, "Deutsch", "de"),
        new(SystemLanguage.French, "Français", "fr"),
    ];

    public List<LanguageFont> Fonts { get; } = [new("de", GermanFont), new("fr", FrenchFont)];

    /// <summary>Builds the scene with <paramref name="build"/> adding to the surface, and loads it (no frame yet).</summary>
    public void Start(Action<Node>? build = null, bool withChanger = true, bool withData = true)
    {
        // Runs on every load of "Main", so a second load replaces Changer and Canvas with new
        // objects.
        Host.Register("Main", scene =>
        {
            if (withData)
            {
                scene.CreateRoot("Data").AddComponent<PersistentData>();
            }
            if (withChanger)
            {
                Changer = scene.CreateRoot("Changer").AddComponent<LocalizationChanger>();
                // The changer gets the lists themselves, before its first frame, so entries that a
                // test added before Start count in the choice.
                Changer._languageConversions = Conversions;
                Changer.LanguageFonts = Fonts;
            }
            Canvas = scene.CreateRoot("Canvas");
            Canvas.AddCanvas();
            build?.Invoke(Canvas);
        });
        Host.Start("Main");
    }

    public static Label AddLabel(Node parent, string text, int size = 40, float width = 600f, float height = 100f, string name = "Label")
    {
        Label label = parent.AddUiChild(name, width, height).Node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        return label;
    }

    public string StoredLanguage => Host.Engine.Store!.GetString(Localization.LanguageStoreKey);

    public void Dispose() => Host.Dispose();
}
