namespace Spindle.Desktop.Tests;

/// <summary>A test that opens the game's window: skipped, with the reason, when there is no display to open it on.</summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        if (GameProcess.FindDisplay() == DisplayKind.None)
        {
            Skip = "No display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb), so the game's window cannot open.";
        }
    }
}

/// <summary>A table of cases that open the game's window, skipped like <see cref="DesktopFactAttribute"/>.</summary>
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    public DesktopTheoryAttribute()
    {
        if (GameProcess.FindDisplay() == DisplayKind.None)
        {
            Skip = "No display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb), so the game's window cannot open.";
        }
    }
}
