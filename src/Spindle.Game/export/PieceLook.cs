using Spindle.Engine.Graphics;

namespace Spindle.Game.Export;

/// <summary>
/// How a finished piece's surface looks outside the game's own renderer: the wood's two ring colours, the darkening
/// a polish gives bare wood, and the roughness polish leaves. The picture and the 3D export both read these, so a
/// piece looks the same in each; the colours are the log shader's.
/// </summary>
public static class PieceLook
{
    public static readonly Color EarlyWood = new(0.85f, 0.64f, 0.42f);
    public static readonly Color LateWood = new(0.55f, 0.34f, 0.18f);

    /// <summary>The wood's colour taken over a whole ring, for a model with one colour per vertex.</summary>
    public static readonly Color MeanWood = Color.Lerp(EarlyWood, LateWood, 0.3f);

    /// <summary>Growth rings per unit of the log's radius.</summary>
    public const float RingsPerRadius = 12f;

    /// <summary>Roughness of bare wood and of a full polish.</summary>
    public const float BareRoughness = 0.9f;
    public const float PolishedRoughness = 0.15f;

    /// <summary>The surface colour of bin <paramref name="bin"/> over <paramref name="wood"/>: its paint, or the wood deepened by polish.</summary>
    public static Color Albedo(TurnedPiece piece, int bin, Color wood)
    {
        if (piece.IsPainted(bin))
        {
            return piece.Paint[bin];
        }
        // A polished finish deepens bare wood a little, like oil.
        float deepen = 1f - (0.12f * piece.Polish[bin]);
        return new Color(wood.R * deepen, wood.G * deepen, wood.B * deepen);
    }

    public static float Roughness(float polish) => BareRoughness + ((PolishedRoughness - BareRoughness) * Math.Clamp(polish, 0f, 1f));
}
