using System.Numerics;
using Raylib_cs;
using Spindle.Engine.Resources;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.Shell;
using Spindle.Game.Texts;
using RColor = Raylib_cs.Color;

namespace Spindle.Desktop;

/// <summary>
/// The player's crash message: a plain page in the window, drawn straight with the window library (the game's own
/// interface may be what broke), saying the game stopped and where the log is. It stays until a key, a click, the
/// window's close button or a time limit; an unattended run shows it for one frame only.
/// </summary>
public static class CrashScreen
{
    public const string MessageKey = "The game stopped because of an error. The details are in the log:";

    private const float ShowSeconds = 20f;
    private const int FontSize = 30;
    private const float Margin = 40f;
    private static readonly RColor Background = new(40, 26, 16, 255);
    private static readonly RColor Ink = new(252, 242, 219, 255);

    /// <summary>Shows the message in the open window; <paramref name="wait"/> false for scripted and measured runs.</summary>
    public static void Show(string? logPath, bool wait)
    {
        if (!Raylib.IsWindowReady())
        {
            return;
        }
        string message = Localization.TextOrKey(MessageKey).Replace("\u200b", string.Empty, StringComparison.Ordinal);
        string where = logPath ?? "-";
        string all = message + where + "?";
        int[] codepoints = all.EnumerateRunes().Select(r => r.Value).Append(' ').Distinct().ToArray();
        string fontFile = AssetPaths.Resolve(all.Any(c => c >= '\u3000') ? LocalizationContent.JapaneseFontPath : FontAsset.DefaultPath);
        Font font = Raylib.GetFontDefault();
        bool loaded = false;
        if (File.Exists(fontFile))
        {
            font = Raylib.LoadFontEx(fontFile, FontSize, codepoints, codepoints.Length);
            loaded = Raylib.IsFontValid(font);
            if (!loaded)
            {
                font = Raylib.GetFontDefault();
            }
        }
        Raylib.SetTargetFPS(30);
        double until = Raylib.GetTime() + ShowSeconds;
        do
        {
            float width = Raylib.GetRenderWidth() - (2 * Margin);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            float y = Margin;
            foreach (string line in Wrap(font, message, width).Append(string.Empty).Concat(Wrap(font, where, width)))
            {
                Raylib.DrawTextEx(font, line, new Vector2(Margin, y), FontSize, 1f, Ink);
                y += FontSize * 1.35f;
            }
            Raylib.EndDrawing();
        }
        while (wait && !Raylib.WindowShouldClose() && Raylib.GetTime() < until && Raylib.GetKeyPressed() == 0
            && !Raylib.IsMouseButtonPressed(MouseButton.Left));
        if (loaded)
        {
            Raylib.UnloadFont(font);
        }
    }

    /// <summary>Breaks a text into lines that fit <paramref name="width"/>: at spaces, or anywhere in a run without them.</summary>
    private static List<string> Wrap(Font font, string text, float width)
    {
        var lines = new List<string>();
        string line = string.Empty;
        foreach (string word in text.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (Raylib.MeasureTextEx(font, candidate, FontSize, 1f).X <= width)
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0)
            {
                lines.Add(line);
            }
            line = word;
            // A word (a path, a line of Japanese) wider than the page is cut where it no longer fits.
            while (line.Length > 1 && Raylib.MeasureTextEx(font, line, FontSize, 1f).X > width)
            {
                int cut = line.Length - 1;
                while (cut > 1 && Raylib.MeasureTextEx(font, line[..cut], FontSize, 1f).X > width)
                {
                    cut--;
                }
                lines.Add(line[..cut]);
                line = line[cut..];
            }
        }
        if (line.Length > 0)
        {
            lines.Add(line);
        }
        return lines;
    }
}
