using System.Numerics;

namespace Spindle.ArtGen.Imaging;

/// <summary>Draws one canvas onto another through an affine transform, with supersampled bilinear filtering.</summary>
public static class Compose
{
    /// <summary>
    /// Draws <paramref name="src"/> onto <paramref name="dst"/>; <paramref name="srcToDst"/> maps source pixel
    /// coordinates to destination ones. An optional map recolours each sample (used for shadows and tints).
    /// </summary>
    public static void Draw(Canvas dst, Canvas src, Matrix3x2 srcToDst, Func<Rgba, Rgba>? map = null, int samples = 3)
    {
        Matrix3x2.Invert(srcToDst, out var dstToSrc);
        dst.ShadeSupersampled((x, y) =>
        {
            var p = Vector2.Transform(new Vector2(x, y), dstToSrc);
            var c = src.Sample(p.X, p.Y);
            return map == null || c.A <= 0f ? c : map(c);
        }, samples);
    }

    /// <summary>Places a source so its point <paramref name="anchor"/> lands on <paramref name="at"/>, scaled and rotated.</summary>
    public static Matrix3x2 Place(Vector2 anchor, Vector2 at, float scale, float radians)
    {
        return Matrix3x2.CreateTranslation(-anchor) * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(radians)
            * Matrix3x2.CreateTranslation(at);
    }

    /// <summary>Stacks images vertically, centred horizontally (a blade above its handle).</summary>
    public static Canvas Stack(params Canvas[] parts)
    {
        int w = parts.Max(p => p.Width), h = parts.Sum(p => p.Height);
        var c = new Canvas(w, h);
        int y0 = 0;
        foreach (var part in parts)
        {
            int x0 = (w - part.Width) / 2;
            for (int y = 0; y < part.Height; y++)
            {
                for (int x = 0; x < part.Width; x++)
                {
                    c.Blend(x0 + x, y0 + y, part.Get(x, y));
                }
            }

            y0 += part.Height;
        }

        return c;
    }
}
