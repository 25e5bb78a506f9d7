using Raylib_cs;
using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop;

/// <summary>Saves exactly what the window shows as a PNG.</summary>
public static class ScreenshotWriter
{
    /// <summary>
    /// Call between BeginDrawing and EndDrawing after the last draw call: it flushes the pending batch and reads the
    /// back buffer, which is undefined once EndDrawing has swapped. The path is used as given (relative to the working
    /// directory), unlike TakeScreenshot, which puts the file in the working directory whatever the path says.
    /// </summary>
    public static bool TrySave(string path)
    {
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            HostLog.Warn($"screenshot: cannot write to '{path}': {e.Message}");
            return false;
        }

        Image image = ReadBackBuffer();
        bool saved = Raylib.IsImageValid(image) && Raylib.ExportImage(image, fullPath);
        Raylib.UnloadImage(image);
        if (saved)
        {
            HostLog.Info($"screenshot saved: {fullPath} ({image.Width}x{image.Height})");
        }
        else
        {
            HostLog.Warn($"screenshot: could not save '{fullPath}'");
        }

        return saved;
    }

    /// <summary>
    /// Copies the back buffer into a plain texture first: that resolves multisampling, which Mesa's software renderer
    /// skips when pixels are read straight from a multisampled window.
    /// </summary>
    private static unsafe Image ReadBackBuffer()
    {
        Rlgl.DrawRenderBatchActive();
        int w = Raylib.GetRenderWidth();
        int h = Raylib.GetRenderHeight();
        RenderTexture2D target = Raylib.LoadRenderTexture(w, h);
        if (!Raylib.IsRenderTextureValid(target))
        {
            return ReadPixels(w, h);
        }

        Rlgl.BindFramebuffer(RlglNative.ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(RlglNative.DrawFramebuffer, target.Id);
        RlglNative.BlitFramebuffer(0, 0, w, h, 0, 0, w, h, RlglNative.ColorBufferBit);
        Rlgl.BindFramebuffer(RlglNative.ReadFramebuffer, target.Id);
        Image image = ReadPixels(w, h);
        Rlgl.BindFramebuffer(RlglNative.ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(RlglNative.DrawFramebuffer, 0);
        Raylib.UnloadRenderTexture(target);
        return image;
    }

    /// <summary>The bound read framebuffer, flipped to top-first rows, alpha forced opaque (raylib's allocator, so UnloadImage frees it).</summary>
    private static unsafe Image ReadPixels(int w, int h) => new()
    {
        Data = Rlgl.ReadScreenPixels(w, h),
        Width = w,
        Height = h,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
