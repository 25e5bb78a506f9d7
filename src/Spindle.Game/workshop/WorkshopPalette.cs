/*
 * Holds the six paint colours in swatch order; the bench pairs them by index with keys 5 to 9 and
 * then 0.
 */
using Spindle.Engine.Graphics;

namespace Spindle.Game.Workshop;

/// <summary>The workshop's paint colours.</summary>
public static class WorkshopPalette
{
    public static IReadOnlyList<Color> Colors { get; } =
    [
        new Color(0.80f, 0.16f, 0.14f),
        new Color(0.95f, 0.55f, 0.12f),
        new Color(0.96f, 0.83f, 0.22f),
        new Color(0.20f, 0.58f, 0.30f),
        new Color(0.18f, 0.36f, 0.78f),
        new Color(0.97f, 0.96f, 0.93f),
    ];
}
