using Spindle.Engine;

namespace Spindle.Game;

/// <summary>
/// One level of the catalogue. Every holder refers to the same record object, so a change made through any of them
/// (the active level's stars, an unlock) is part of the next save.
/// </summary>
public sealed class LevelData
{
    /// <summary>The number shown to the player and the key linking the record to its saved entry.</summary>
    public int LevelNumber { get; set; }

    /// <summary>The level's target silhouette.</summary>
    public Sprite? ShapeSprite { get; set; }

    /// <summary>True while the level cannot be played.</summary>
    public bool Locked { get; set; }

    /// <summary>Stars of the latest passing result, 0 to 3.</summary>
    public int Stars { get; set; }
}
