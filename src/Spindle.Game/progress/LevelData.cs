using Spindle.Engine.Graphics;

namespace Spindle.Game.Progress;

/// <summary>
/// One level of the catalogue. Every holder refers to the same record object, so a change made through any of them
/// (the active level's stars, an unlock) is part of the next save.
/// </summary>
public sealed class LevelData
{
    /// <summary>The number shown to the player and the key linking the record to its saved entry.</summary>
    public int LevelNumber { get; set; }

    private Sprite? _shapeSprite;
    private Func<Sprite?>? _loadShape;

    /// <summary>The level's target silhouette (fetched by the loader given to <see cref="LoadShapeOnFirstUse"/> when first read).</summary>
    public Sprite? ShapeSprite
    {
        get
        {
            if (_loadShape is { } load)
            {
                _loadShape = null;
                _shapeSprite = load();
            }
            return _shapeSprite;
        }
        set
        {
            _loadShape = null;
            _shapeSprite = value;
        }
    }

    /// <summary>True while the level cannot be played.</summary>
    public bool Locked { get; set; }

    /// <summary>Stars of the latest passing result, 0 to 3.</summary>
    public int Stars { get; set; }

    /// <summary>
    /// Fetches the silhouette when <see cref="ShapeSprite"/> is first read rather than now, so a catalogue can be made
    /// before its pictures are decoded (the game's start does not wait for all of them).
    /// </summary>
    public void LoadShapeOnFirstUse(Func<Sprite?> load) => _loadShape = load;
}
