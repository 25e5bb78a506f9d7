using Raylib_cs;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Under a software renderer, shows each frame only after the next frame's game step: the drawn frame is handed to the
/// driver at once (glFlush), its threads rasterise it while the game steps, and the buffers swap after. The frame
/// reaches the window a game step later (a fraction of a millisecond); a hardware driver already works apart from the
/// game, so there every frame is shown as soon as it is drawn.
/// </summary>
public sealed class DeferredPresent
{
    private bool _pending;

    /// <param name="software">The GL renderer is a software one.</param>
    /// <param name="canFlush">glFlush was found; without it the driver would only start at the swap.</param>
    public DeferredPresent(bool software, bool canFlush) => Enabled = software && canFlush;

    /// <summary>True when frames may wait for the next step.</summary>
    public bool Enabled { get; }

    /// <summary>True while a drawn frame waits to be shown.</summary>
    public bool Pending => _pending;

    /// <summary>
    /// Whether the frame just drawn may wait: never the first frame (the launch is timed to it, and the window shows
    /// with it), a frame whose picture is saved as the run's last, or a frame measured on its own.
    /// </summary>
    public bool MayWait(int frame, bool lastFrame, bool markingFirstFrame) =>
        Enabled && frame > 1 && !lastFrame && !markingFirstFrame;

    /// <summary>Ends the frame drawn since BeginDrawing: shown now, or handed to the driver to be shown by <see cref="ShowPending"/>.</summary>
    public void End(bool mayWait)
    {
        if (!mayWait)
        {
            Raylib.EndDrawing();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        GlFlush.Run();
        _pending = true;
    }

    /// <summary>Shows the frame waiting, if any (swaps the buffers and reads the window's input, as a frame's end does).</summary>
    public void ShowPending()
    {
        if (!_pending)
        {
            return;
        }
        _pending = false;
        Raylib.EndDrawing();
    }
}
