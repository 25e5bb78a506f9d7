using Raylib_cs;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Blending off and on around opaque quads drawn through raylib's batch. The batch is sent at each switch, so the
/// quads queued before it keep the blending they were queued with. Without blending a software renderer does not
/// read the window under an opaque picture.
/// </summary>
internal static class BatchBlending
{
    public static void Off()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
    }

    public static void On()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
