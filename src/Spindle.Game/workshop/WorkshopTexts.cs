using Spindle.Game.Texts;

namespace Spindle.Game.Workshop;

/// <summary>The workshop's texts: keys of the text table, in English.</summary>
public static class WorkshopTexts
{
    public const string FixLog = "Fix log";

    /// <summary>Free play's name in its top bar, where target practice shows the match.</summary>
    public const string FreePlayTitle = "Workshop";

    public const string SaveToGallery = "Save to gallery";

    public const string Saved = "Saved to the gallery";

    public const string NotSaved = "The piece could not be saved.";

    public const string Export = "Export";

    public const string Hint = "Drag to carve  ·  1–4 tools  ·  5–0 colours";

    /// <summary>The word before the live match percentage.</summary>
    public const string MatchKey = "Match";

    public static string Match(int percent) =>
        Localization.TextOrKey(MatchKey) + " " + percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
}
