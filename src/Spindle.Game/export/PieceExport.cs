using System.Globalization;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Game.Export;

/// <summary>The file kinds a piece is exported as.</summary>
public enum ExportFormat
{
    /// <summary>A picture on a transparent background.</summary>
    Png,

    /// <summary>Binary glTF, for 3D viewers.</summary>
    Glb,

    /// <summary>Binary STL, for 3D printing.</summary>
    Stl,
}

/// <summary>
/// Turns a finished piece into an export file: the kind from the file's extension, the bytes, the name an export in
/// the data folder gets, and the write itself (whole or not at all).
/// </summary>
public static class PieceExport
{
    /// <summary>The folder in the data folder that exports from the game go into.</summary>
    public const string FolderName = "exports";

    public static string Folder => Path.Combine(DataFolder.Path, FolderName);

    /// <summary>The kind a file name asks for by its extension (any case), or null for one this game does not write.</summary>
    public static ExportFormat? FormatOf(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" => ExportFormat.Png,
        ".glb" => ExportFormat.Glb,
        ".stl" => ExportFormat.Stl,
        _ => null,
    };

    public static string ExtensionOf(ExportFormat format) => format switch
    {
        ExportFormat.Png => ".png",
        ExportFormat.Glb => ".glb",
        _ => ".stl",
    };

    /// <summary>True for a print length the STL accepts (a number within the limits, in millimetres).</summary>
    public static bool IsValidLength(float lengthMm) => lengthMm >= StlWriter.MinLengthMm && lengthMm <= StlWriter.MaxLengthMm;

    /// <summary>
    /// The export's bytes; <paramref name="lengthMm"/> sizes the STL and the glTF model (which is in metres).
    /// A piece with no wood off the axis has no solid, so its 3D kinds give null.
    /// </summary>
    public static byte[]? Encode(TurnedPiece piece, ExportFormat format, float lengthMm, string title)
    {
        if (format != ExportFormat.Png && RevolvedSolid.IsEmpty(piece.Profile))
        {
            return null;
        }
        return format switch
        {
            ExportFormat.Png => PieceRenderer.RenderPng(piece, PieceRenderer.ExportLongSide),
            ExportFormat.Glb => GlbWriter.Write(piece, lengthMm / 1000f),
            _ => StlWriter.Write(StlWriter.SolidFor(piece, lengthMm), title),
        };
    }

    /// <summary>
    /// Writes the export to <paramref name="path"/>, replacing a file there in one step. Gives false and the reason
    /// when the piece has no solid or the file cannot be written; nothing is left half-written.
    /// </summary>
    public static bool TryWrite(TurnedPiece piece, string path, ExportFormat format, float lengthMm, string title, out string problem)
    {
        byte[]? bytes = Encode(piece, format, lengthMm, title);
        if (bytes == null)
        {
            problem = "the piece is cut to the axis everywhere, so there is no solid to export";
            return false;
        }
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null && !Directory.Exists(folder))
        {
            problem = $"{path} cannot be written: the folder {folder} does not exist";
            return false;
        }
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            problem = $"{path} cannot be written: {LogText.Reason(e)}";
            return false;
        }
        problem = "";
        return true;
    }

    /// <summary>An export's file name from the piece's name and the moment: "level-3-2027-01-02-104512.stl".</summary>
    public static string FileNameFor(string pieceName, DateTimeOffset when, ExportFormat format)
        => $"{pieceName}-{when.UtcDateTime.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture)}{ExtensionOf(format)}";

    /// <summary>
    /// Writes the export into the exports folder under a name from the piece and <paramref name="when"/>, and logs
    /// where it went. Gives the file's path, or null with the reason.
    /// </summary>
    public static string? ToExportsFolder(TurnedPiece piece, string pieceName, ExportFormat format, DateTimeOffset when, float lengthMm, out string problem)
    {
        string folder = Folder;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            problem = $"the exports folder {folder} cannot be made: {LogText.Reason(e)}";
            Log.Error($"Export of {pieceName} failed: {problem}.");
            return null;
        }
        string path = Path.Combine(folder, FileNameFor(pieceName, when, format));
        if (!TryWrite(piece, path, format, lengthMm, pieceName, out problem))
        {
            Log.Error($"Export of {pieceName} failed: {problem}.");
            return null;
        }
        Log.Info($"Exported {pieceName} to {path}");
        return path;
    }
}
