/*
 * Supplies the export panel's wording: fixed captions serve as text-table keys, while the methods
 * look their key up on each call and join on the length or path.
 */
using System.Globalization;
using Spindle.Game.Texts;

namespace Spindle.Game.Export;

/// <summary>The export panel's texts: keys of the text table, in English.</summary>
public static class ExportTexts
{
    public const string Title = "Export";
    public const string Picture = "Picture";
    public const string Model = "3D model";
    public const string Print = "3D print";
    public const string LengthKey = "Print length";
    public const string ExportedKey = "Exported to";
    public const string FailedKey = "Export failed";
    public const string Close = "Close";

    /// <summary>
    /// Rounds to whole millimetres, so 75 gives "75 mm"; the unit is not looked up.
    /// </summary>
    public static string Length(float millimetres) =>
        Localization.TextOrKey(LengthKey) + ": " + millimetres.ToString("0", CultureInfo.InvariantCulture) + " mm";

    /// <summary>
    /// The path follows the looked-up words unchanged.
    /// </summary>
    public static string Exported(string path) => Localization.TextOrKey(ExportedKey) + " " + path;

    public static string Failed() => Localization.TextOrKey(FailedKey);
}
