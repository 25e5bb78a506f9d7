/*
 * Covers how focus, minimising and an unattended run decide whether the game is paused, first as
 * single updates and then as a sequence on one instance.
 */
namespace Spindle.Desktop.Tests;

public sealed class BackgroundPauseTests
{
    /// <summary>
    /// Minimised outweighs focused, so the third row pauses although the window has focus; an
    /// unattended run stays unpaused in both of its rows.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, false, true)]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, true, false)]
    public void TheGamePausesInTheBackgroundUnlessTheRunIsUnattended(bool unattended, bool focused, bool minimized, bool paused)
    {
        var pause = new BackgroundPause(unattended);
        pause.Update(focused, minimized);
        Assert.Equal(paused, pause.IsPaused);
    }

    [Fact]
    public void EachChangeIsReportedOnceAndTheFocusBringsTheGameBack()
    {
        var pause = new BackgroundPause(unattended: false);
        Assert.False(pause.Update(focused: true, minimized: false));
        Assert.True(pause.Update(focused: false, minimized: false));
        // Minimising an unfocused window changes the inputs but not the paused state, so Update
        // returns false.
        Assert.False(pause.Update(focused: false, minimized: true));
        Assert.True(pause.IsPaused);
        Assert.True(pause.Update(focused: true, minimized: false));
        Assert.False(pause.IsPaused);
    }
}
