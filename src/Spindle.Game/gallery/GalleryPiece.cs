using System.Globalization;
using Spindle.Game.Export;

namespace Spindle.Game.Gallery;

/// <summary>
/// One piece kept in the gallery: the finished piece with when it was made, the level it passed (or none, for the
/// workshop), its stars and match percentage.
/// </summary>
public sealed record GalleryPiece(TurnedPiece Piece, DateTimeOffset SavedAt, int? LevelNumber, int Stars, int MatchPercent)
{
    /// <summary>True for a piece saved from the free-play workshop.</summary>
    public bool FromWorkshop => LevelNumber == null;

    /// <summary>The name files made from this piece start with: "level-3" or "workshop".</summary>
    public string FileStem => LevelNumber is int level
        ? "level-" + level.ToString(CultureInfo.InvariantCulture)
        : "workshop";
}
