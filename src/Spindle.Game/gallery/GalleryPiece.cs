using System.Globalization;
using Spindle.Game.Export;

namespace Spindle.Game.Gallery;

/// <summary>
/// One piece kept in the gallery: the finished piece with when it was made, the level it passed (or none, for the
/// workshop), its stars and match percentage.
/// </summary>
public sealed record GalleryPiece(TurnedPiece Piece, DateTimeOffset SavedAt, int? LevelNumber, int Stars, int MatchPercent)
{
    /// <summary>The level number a player's own picture plays under: it is none of the catalogue's levels.</summary>
    public const int OwnLevel = 0;

    /// <summary>True for a piece saved from the free-play workshop.</summary>
    public bool FromWorkshop => LevelNumber == null;

    /// <summary>True for a piece turned on a player's own picture.</summary>
    public bool FromOwnLevel => LevelNumber == OwnLevel;

    /// <summary>The name files made from this piece start with: "level-3", "my-level" or "workshop".</summary>
    public string FileStem => LevelNumber switch
    {
        null => "workshop",
        OwnLevel => "my-level",
        int level => "level-" + level.ToString(CultureInfo.InvariantCulture),
    };
}
