using System.Globalization;
using Spindle.Game.Texts;

namespace Spindle.Game.Gallery;

/// <summary>The gallery's texts: keys of the text table, in English.</summary>
public static class GalleryTexts
{
    public const string Title = "Gallery";
    public const string Empty = "No pieces yet. Pass a level or save one in the workshop.";
    public const string Workshop = "Workshop";
    public const string Export = "Export";
    public const string Delete = "Delete";
    public const string Back = "Back";
    public const string ConfirmDelete = "Delete this piece?";
    public const string Keep = "Keep";
    public const string LevelKey = "Level";

    /// <summary>The custom levels' own name, for a piece turned on a player's picture.</summary>
    public const string OwnLevelKey = "My levels";

    /// <summary>What a piece is called on screen: "Level 3", "My levels" or "Workshop", in the current language.</summary>
    public static string Caption(GalleryPiece piece) => piece.LevelNumber switch
    {
        null => Localization.TextOrKey(Workshop),
        GalleryPiece.OwnLevel => Localization.TextOrKey(OwnLevelKey),
        int level => Localization.TextOrKey(LevelKey) + " " + level.ToString(CultureInfo.InvariantCulture),
    };
}
