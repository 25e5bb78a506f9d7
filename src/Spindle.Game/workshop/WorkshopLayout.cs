using System.Numerics;
using Spindle.Game.Carving;
using Spindle.Game.Content.Level;

namespace Spindle.Game.Workshop;

/// <summary>Where and how big the designer puts the lathe's log, and the carving values that go with it.</summary>
public sealed class WorkshopLayout
{
    /// <summary>World position of the log's axis, halfway along the log.</summary>
    public Vector3 LogCentre { get; init; } = Vector3.Zero;

    /// <summary>The log's diameter over its length, the proportions the target pictures are drawn for and scored at.</summary>
    public const float LogAspect = 2f / 3f;

    /// <summary>The target card's height over its width.</summary>
    public static readonly float TargetCardAspect = TargetCard.Aspect(LogAspect);

    /// <summary>World length of the log. Its radius is a third of it (see <see cref="LogAspect"/>).</summary>
    public float LogLength { get; init; } = 3f;

    public int BinCount { get; init; } = LogShape.ShippedBinCount;

    public int RingsPerBin { get; init; } = LogMeshFactory.ShippedRingsPerBin;

    public int Segments { get; init; } = LogMeshFactory.ShippedSegments;

    /// <summary>Half width of the smoothing window: one keeps each pass to a bin and its neighbour, so steps wear slowly.</summary>
    public int SmoothRange { get; init; } = 1;

    /// <summary>The log's spin in turns per second until the level ends.</summary>
    public float RotateSpeed { get; init; } = 1f;

    /// <summary>The target shown when a level has none, relative to the assets folder.</summary>
    public string FallbackTarget { get; init; } = "images/targets/fallback.png";

    public float Radius => LogLength * LogAspect * 0.5f;
}
