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

    // "Match 0%" to "Match 100%" in the language of the word they were made with: the live meters change every few
    // frames while carving, and a text built each time would be garbage each time.
    private static string? s_matchWord;
    private static string[] s_matchTexts = [];

    public static string Match(int percent)
    {
        string word = Localization.TextOrKey(MatchKey);
        if (!ReferenceEquals(word, s_matchWord))
        {
            s_matchTexts = new string[101];
            for (int i = 0; i < s_matchTexts.Length; i++)
            {
                s_matchTexts[i] = Build(word, i);
            }
            s_matchWord = word;
        }
        return percent >= 0 && percent < s_matchTexts.Length ? s_matchTexts[percent] : Build(word, percent);
    }

    private static string Build(string word, int percent) =>
        word + " " + percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
}
