namespace Spindle.Game;

/// <summary>The workshop's texts.</summary>
public static class WorkshopTexts
{
    public const string FixLog = "Fix log";

    public const string Hint = "Drag to carve  ·  1–4 tools  ·  5–0 colours";

    public static string Match(int percent) => $"Match {percent}%";
}
