using System.Numerics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Rendering;
using Spindle.Game.Carving;

namespace Spindle.Game.Export;

/// <summary>
/// Draws a finished piece from the side on a transparent background, shaded as the lathe shows it: the wood's growth
/// rings cut by the turned surface, paint over the wood, polish as gloss, the light from above left and the edges
/// darkening toward the silhouette. Plain code on the CPU, so thumbnails and exported pictures are made the same way
/// with or without a window.
/// </summary>
public static class PieceRenderer
{
    /// <summary>The long side of an exported picture.</summary>
    public const int ExportLongSide = 1024;

    /// <summary>The long side of a gallery thumbnail.</summary>
    public const int ThumbnailLongSide = 256;

    private static readonly Vector3 LightDir = Vector3.Normalize(new Vector3(-0.220f, 0.499f, 0.838f));
    private static readonly Vector3 HalfDir = Vector3.Normalize(new Vector3(-0.115f, 0.260f, 0.959f));

    /// <summary>Where the wood's pith lies off the lathe axis, in radii: the turned surface cuts across the rings.</summary>
    private static readonly Vector2 Pith = new(0.18f, -0.11f);

    /// <summary>The picture <paramref name="longSide"/> pixels wide (the piece lies along it), its height in proportion.</summary>
    public static Image Render(TurnedPiece piece, int longSide)
    {
        longSide = Math.Clamp(longSide, 16, RenderTarget.MaxSize);
        float pad = MathF.Max(2f, longSide * 0.01f);
        float scale = (longSide - (2f * pad)) / LogShape.TubeLength;
        int height = (int)MathF.Ceiling((2f * scale) + (2f * pad));
        var image = new Image(longSide, height, ImageFormat.Rgba32, "piece");
        int n = piece.BinCount;
        for (int px = 0; px < longSide; px++)
        {
            float x = (px + 0.5f - (longSide * 0.5f)) / scale;
            float bin = (x - LogShape.TubeLeft) / LogShape.TubeLength * (n - 1);
            // Coverage across the two end faces, so they are smooth too.
            float endCover = Math.Clamp(MathF.Min(bin, n - 1 - bin) * scale * LogShape.TubeLength / (n - 1) + 0.5f, 0f, 1f);
            if (endCover <= 0f)
            {
                continue;
            }
            float b = Math.Clamp(bin, 0f, n - 1);
            float r = RadiusAt(piece, b);
            float slope = SlopeAt(piece, b);
            int key = Math.Min((int)b, n - 1);
            for (int py = 0; py < height; py++)
            {
                float y = (py + 0.5f - (height * 0.5f)) / scale;
                float cover = Math.Clamp(((r - MathF.Abs(y)) * scale) + 0.5f, 0f, 1f) * endCover;
                if (cover <= 0f)
                {
                    continue;
                }
                float yc = Math.Clamp(y, -r, r);
                float z = MathF.Sqrt(MathF.Max((r * r) - (yc * yc), 0f));
                Color colour = Shade(piece, key, new Vector3(x, yc, z), r, slope);
                image.SetPixel(px, py, colour.WithAlpha(cover));
            }
        }
        image.Apply();
        return image;
    }

    /// <summary>The piece's picture as PNG bytes.</summary>
    public static byte[] RenderPng(TurnedPiece piece, int longSide) => Render(piece, longSide).EncodePng();

    private static Color Shade(TurnedPiece piece, int bin, Vector3 p, float r, float slope)
    {
        // The surface r(x) - |yz| = 0 leans against its slope along the axis.
        Vector3 normal = r > 0f ? Vector3.Normalize(new Vector3(-slope * r, p.Y, p.Z)) : Vector3.UnitX;
        float ringPhase = Vector2.Distance(new Vector2(p.Y, p.Z), Pith) * PieceLook.RingsPerRadius;
        float ring = ringPhase - MathF.Floor(ringPhase);
        float ringShade = Hash(MathF.Floor(ringPhase));
        float late = SmoothStep(0.35f, 0.97f, ring) * SmoothStep(1f, 0.94f, ring);
        late *= late;
        Color wood = Color.Lerp(PieceLook.EarlyWood, PieceLook.LateWood, late * (0.65f + (0.35f * ringShade)));
        float grain = 0.92f + (0.07f * ringShade);
        wood = new Color(wood.R * grain, wood.G * grain, wood.B * grain);

        Color albedo = PieceLook.Albedo(piece, bin, wood);
        float polish = piece.Polish[bin];
        float diffuse = MathF.Max(Vector3.Dot(normal, LightDir), 0f);
        float gloss = 10f + (80f * polish);
        float shine = 0.07f + (0.53f * polish);
        float spec = MathF.Pow(MathF.Max(Vector3.Dot(normal, HalfDir), 0f), gloss) * shine;
        float limb = 0.55f + (0.45f * MathF.Sqrt(MathF.Max(normal.Z, 0f)));
        float light = (0.3f + (0.8f * diffuse)) * limb;
        return new Color(
            Math.Clamp((albedo.R * light) + spec, 0f, 1f),
            Math.Clamp((albedo.G * light) + spec, 0f, 1f),
            Math.Clamp((albedo.B * light) + spec, 0f, 1f));
    }

    /// <summary>The remaining radius between bin centres, linear as the lathe's profile layer is filtered.</summary>
    private static float RadiusAt(TurnedPiece piece, float bin)
    {
        int i = Math.Min((int)bin, piece.BinCount - 2);
        float t = bin - i;
        return piece.Profile[i] + ((piece.Profile[i + 1] - piece.Profile[i]) * t);
    }

    /// <summary>The radius's slope along the tube's x (radii per unit length).</summary>
    private static float SlopeAt(TurnedPiece piece, float bin)
    {
        int i = Math.Min((int)bin, piece.BinCount - 2);
        return (piece.Profile[i + 1] - piece.Profile[i]) * (piece.BinCount - 1) / LogShape.TubeLength;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static float Hash(float v)
    {
        float h = MathF.Sin(v * 12.9898f) * 43758.547f;
        return h - MathF.Floor(h);
    }
}
