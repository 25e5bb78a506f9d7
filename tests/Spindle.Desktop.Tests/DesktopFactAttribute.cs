namespace Spindle.Desktop.Tests;

/// <summary>A test that opens the game's window: skipped, with the reason, when there is no display to open it on.</summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute() => Skip = NoDisplayReason();

    /// <summary>Why a test that opens a window cannot run here, or null when it can.</summary>
    internal static string? NoDisplayReason() => GameProcess.FindDisplay() == DisplayKind.None
        ? "No display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb xauth), so the game's window cannot open."
        : null;
}

/// <summary>A table of cases that open the game's window, skipped like <see cref="DesktopFactAttribute"/>.</summary>
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    public DesktopTheoryAttribute() => Skip = DesktopFactAttribute.NoDisplayReason();
}
