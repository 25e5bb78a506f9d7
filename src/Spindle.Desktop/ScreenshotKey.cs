using System.Globalization;

namespace Spindle.Desktop;

/// <summary>Where the screenshot key (F12) puts its pictures: a "screenshots" folder in the data folder, one file per press, named by the time.</summary>
public static class ScreenshotKey
{
    public const string FolderName = "screenshots";

    /// <summary>A file name not yet taken in <paramref name="folder"/>: "spindle-2027-01-02_11-20-05.png", then "-2", "-3" within one second.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        string stem = "spindle-" + now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.png"));
        }
        return path;
    }
}
