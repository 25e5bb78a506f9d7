using System.Globalization;
using Spindle.Game.Texts;

namespace Spindle.Game.Level;

/// <summary>The game scene's stages by name, in play order, and the top bar's stage title ("2 / 4 Smooth").</summary>
public static class StageNames
{
    /// <summary>The table keys of the stages' names, in stage order: the stages' own names.</summary>
    public static IReadOnlyList<string> Keys { get; } = Enum.GetNames<LevelStage>();

    /// <summary>The table keys of each stage's one-line hint, in stage order.</summary>
    public static IReadOnlyList<string> HintKeys { get; } =
    [
        "Carve: cut the log down to the outline, no deeper",
        "Smooth: run the scraper over the steps the chisel left",
        "Polish: rub the pad along the log until it shines",
        "Paint: pick a colour and brush it on",
    ];

    /// <summary>The stage's place among <paramref name="count"/> stages and its name, in the current language.</summary>
    public static string Title(int stage, int count)
    {
        string number = (stage + 1).ToString(CultureInfo.InvariantCulture) + " / " + count.ToString(CultureInfo.InvariantCulture);
        return stage >= 0 && stage < Keys.Count ? number + " " + Localization.TextOrKey(Keys[stage]) : number;
    }

    /// <summary>The stage's hint in the current language; empty for a stage without one.</summary>
    public static string Hint(int stage) => stage >= 0 && stage < HintKeys.Count ? Localization.TextOrKey(HintKeys[stage]) : string.Empty;
}
