namespace Spindle.Desktop.Tests;

/// <summary>A table of cases that open the game's window, skipped like <see cref="DesktopFactAttribute"/>.</summary>
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    public DesktopTheoryAttribute() => Skip = DesktopFactAttribute.NoDisplayReason();
}
