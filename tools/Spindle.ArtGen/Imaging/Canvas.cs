/*
 * Holds an image in one float buffer that drawing calls change in place. Both shading methods go
 * through Blend, which takes straight colour and multiplies it by alpha on the way in, while Get
 * and Sample divide alpha out again for the caller. Save encodes through ToRgba8, which leaves the
 * buffer untouched and uses BleedColour to give invisible pixels a colour.
 */
using Spindle.Engine.Graphics;

namespace Spindle.ArtGen.Imaging;

/// <summary>A float RGBA drawing surface, stored premultiplied so layers composite with plain source-over.</summary>
public sealed class Canvas
{
    /// <summary>
    /// Four floats per pixel, R, G, B, A, row by row. Blend and MultiplyAlpha, the two writers,
    /// keep each colour channel between 0 and the pixel's alpha.
    /// </summary>
    private readonly float[] _px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Composites a colour over the pixel; the colour's alpha already includes coverage.</summary>
    public void Blend(int x, int y, Rgba c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        if (a <= 0f)
        {
            return;
        }

        // The caller must keep x and y inside the canvas: an x equal to Width would index the
        // first pixel of the next row.
        int i = (y * Width + x) * 4;
        float keep = 1f - a;
        // White at alpha 0.5 over opaque black gives 1 * 0.5 + 0 * 0.5 = 0.5 in colour and 0.5 + 1
        // * 0.5 = 1 in alpha.
        _px[i] = Clamp01(c.R) * a + _px[i] * keep;
        _px[i + 1] = Clamp01(c.G) * a + _px[i + 1] * keep;
        _px[i + 2] = Clamp01(c.B) * a + _px[i + 2] * keep;
        _px[i + 3] = a + _px[i + 3] * keep;
    }

    /// <summary>Runs a shader at each pixel centre and composites its result over the canvas.</summary>
    public void Shade(Func<float, float, Rgba> shader)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Blend(x, y, shader(x + 0.5f, y + 0.5f));
            }
        }
    }

    /// <summary>Like <see cref="Shade"/>, averaging n × n samples per pixel for shapes without analytic edges.</summary>
    public void ShadeSupersampled(Func<float, float, Rgba> shader, int n)
    {
        float inv = 1f / (n * n);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < n; sy++)
                {
                    for (int sx = 0; sx < n; sx++)
                    {
                        // Samples sit at the centres of an n by n grid inside the pixel, so n = 2
                        // gives offsets 0.25 and 0.75.
                        var c = shader(x + (sx + 0.5f) / n, y + (sy + 0.5f) / n);
                        float ca = Clamp01(c.A);
                        // Weighting by alpha keeps the colour of transparent samples out of the
                        // average.
                        r += Clamp01(c.R) * ca;
                        g += Clamp01(c.G) * ca;
                        b += Clamp01(c.B) * ca;
                        a += ca;
                    }
                }

                if (a > 0f)
                {
                    // Colour is averaged over covered samples but alpha over all of them: with n =
                    // 3 and three opaque red hits, the result is pure red at alpha 3/9. Blend
                    // multiplies alpha back in, hence the division here.
                    Blend(x, y, new Rgba(r / a, g / a, b / a, a * inv));
                }
            }
        }
    }

    public Rgba Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = _px[i + 3];
        // The test also avoids dividing by zero on an untouched pixel.
        return a > 0f ? new Rgba(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a) : Rgba.Transparent;
    }

    /// <summary>Bilinear sample at a point in pixel units (pixel centres at +0.5); outside the canvas is transparent.</summary>
    public Rgba Sample(float x, float y)
    {
        float fx = x - 0.5f, fy = y - 0.5f;
        // Floor rather than a bare cast, which would turn -0.3 into 0 instead of -1 and make the
        // weights negative. For x = 2.75, fx is 2.25, so columns 2 and 3 weigh 0.75 and 0.25.
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        float r = 0, g = 0, b = 0, a = 0;
        for (int k = 0; k < 4; k++)
        {
            // Bit 0 of k picks the column and bit 1 the row of the four neighbours.
            int px = x0 + (k & 1), py = y0 + (k >> 1);
            if (px < 0 || py < 0 || px >= Width || py >= Height)
            {
                // The skipped weight is not redistributed, so alpha fades across the border: at x
                // = 0 an opaque canvas yields about half alpha.
                continue;
            }

            float w = ((k & 1) == 1 ? tx : 1f - tx) * ((k >> 1) == 1 ? ty : 1f - ty);
            int i = (py * Width + px) * 4;
            r += _px[i] * w;
            g += _px[i + 1] * w;
            b += _px[i + 2] * w;
            a += _px[i + 3] * w;
        }

        return a > 1e-6f ? new Rgba(r / a, g / a, b / a, a) : Rgba.Transparent;
    }

    /// <summary>Scales the alpha of every pixel by a mask (used to punch holes).</summary>
    public void MultiplyAlpha(Func<float, float, float> mask)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float m = Clamp01(mask(x + 0.5f, y + 0.5f));
                int i = (y * Width + x) * 4;
                // Colour is premultiplied, so it must shrink with alpha; scaling alpha alone would
                // brighten the pixel when it is divided out.
                for (int k = 0; k < 4; k++)
                {
                    _px[i + k] *= m;
                }
            }
        }
    }

    /// <summary>
    /// Encodes to 8-bit straight RGBA. Fully transparent pixels take the colour of the nearest visible pixel, so
    /// filtered sampling at silhouette edges never pulls in a dark fringe.
    /// </summary>
    public byte[] ToRgba8()
    {
        var rgb = new float[Width * Height * 3];
        var known = new bool[Width * Height];
        var bytes = new byte[Width * Height * 4];
        int unknown = 0;
        for (int p = 0; p < Width * Height; p++)
        {
            float a = _px[p * 4 + 3];
            byte alpha = ToByte(a);
            bytes[p * 4 + 3] = alpha;
            // Visibility is judged on the rounded byte, so a faint alpha such as 0.001 counts as
            // unknown and gets its colour from neighbours. A nonzero byte also guarantees a safe
            // divisor.
            if (alpha > 0)
            {
                for (int k = 0; k < 3; k++)
                {
                    rgb[p * 3 + k] = _px[p * 4 + k] / a;
                }

                known[p] = true;
            }
            else
            {
                unknown++;
            }
        }

        BleedColour(rgb, known, unknown);
        for (int p = 0; p < Width * Height; p++)
        {
            for (int k = 0; k < 3; k++)
            {
                bytes[p * 4 + k] = ToByte(rgb[p * 3 + k]);
            }
        }

        return bytes;
    }

    public void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, PngEncoder.Encode(ToRgba8(), Width, Height, ImageFormat.Rgba32));
    }

    /// <summary>
    /// Spreads colour outwards from known pixels, one ring of eight-way neighbours per pass,
    /// overwriting rgb and known; unknown must equal the number of false entries in known.
    /// </summary>
    private void BleedColour(float[] rgb, bool[] known, int unknown)
    {
        if (unknown == Width * Height)
        {
            // With no known pixel to spread from, the loop below would never end, so everything
            // becomes white.
            Array.Fill(rgb, 1f);
            return;
        }

        // Pixels filled during a pass are marked only here until it ends; marking them in known at
        // once would smear colour along the scan direction.
        var next = (bool[])known.Clone();
        while (unknown > 0)
        {
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int p = y * Width + x;
                    if (known[p])
                    {
                        continue;
                    }

                    float r = 0, g = 0, b = 0;
                    int n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height || !known[ny * Width + nx])
                            {
                                continue;
                            }

                            int q = (ny * Width + nx) * 3;
                            r += rgb[q];
                            g += rgb[q + 1];
                            b += rgb[q + 2];
                            n++;
                        }
                    }

                    if (n > 0)
                    {
                        // Takes the plain mean of the neighbours known before this pass.
                        rgb[p * 3] = r / n;
                        rgb[p * 3 + 1] = g / n;
                        rgb[p * 3 + 2] = b / n;
                        next[p] = true;
                        unknown--;
                    }
                }
            }

            Array.Copy(next, known, known.Length);
        }
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    private static byte ToByte(float v) => (byte)MathF.Round(Clamp01(v) * 255f);
}
