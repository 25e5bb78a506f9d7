using System.Globalization;

namespace Spindle.Desktop;

/// <summary>
/// The windowed size and position kept between runs, stored as one text "WIDTHxHEIGHT@X,Y" (position optional). A
/// stored value that cannot be read, is below the minimum window or larger than the screen falls back to the default
/// size; a position that would put the window off the screen is dropped, so the window opens where the system puts it.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y)
{
    /// <summary>Store key of the placement (the fullscreen state has its own).</summary>
    public const string StoreKey = "DesktopWindow";

    /// <summary>How much of the window's width and height must stay on the screen for a stored position to be used.</summary>
    private const int MinVisible = 100;

    public string Format() => X is int x && Y is int y
        ? string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}@{x},{y}")
        : string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");

    /// <summary>Reads a stored text; false for anything that is not two sizes with an optional pair of positions.</summary>
    public static bool TryParse(string? text, out WindowPlacement placement)
    {
        placement = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        string[] at = text.Trim().Split('@');
        string[] size = at[0].Split('x');
        string[] parts = at.Length == 2 ? [at[0], .. at[1].Split(',')] : [at[0]];
        if (size.Length != 2 || at.Length > 2 || parts.Length is not (1 or 3)
            || !int.TryParse(size[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(size[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int height))
        {
            return false;
        }
        int? x = null;
        int? y = null;
        if (parts.Length == 3)
        {
            if (!int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int px)
                || !int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int py))
            {
                return false;
            }
            x = px;
            y = py;
        }
        placement = new WindowPlacement(width, height, x, y);
        return true;
    }

    /// <summary>
    /// The placement to open with on a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>: the stored
    /// one when it fits, else <paramref name="fallback"/>; <paramref name="problem"/> says what was wrong with a stored value
    /// (null when there was none or it was good).
    /// </summary>
    public static WindowPlacement Choose(string? stored, int screenWidth, int screenHeight, WindowPlacement fallback, out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(stored))
        {
            return fallback;
        }
        if (!TryParse(stored, out WindowPlacement p))
        {
            problem = $"the stored window placement '{stored}' cannot be read";
            return fallback;
        }
        if (p.Width < DesktopWindow.MinWidth || p.Height < DesktopWindow.MinHeight)
        {
            problem = $"the stored window size {p.Width}x{p.Height} is below the minimum {DesktopWindow.MinWidth}x{DesktopWindow.MinHeight}";
            return fallback;
        }
        if (screenWidth > 0 && screenHeight > 0 && (p.Width > screenWidth || p.Height > screenHeight))
        {
            problem = $"the stored window size {p.Width}x{p.Height} is larger than the screen ({screenWidth}x{screenHeight})";
            return fallback;
        }
        bool onScreen = p.X is int x && p.Y is int y && screenWidth > 0 && screenHeight > 0
            && x >= 0 && y >= 0 && x + MinVisible <= screenWidth && y + MinVisible <= screenHeight;
        return onScreen ? p : p with { X = null, Y = null };
    }
}
