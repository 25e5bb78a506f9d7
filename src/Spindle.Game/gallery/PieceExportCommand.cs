using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Game.Export;

namespace Spindle.Game.Gallery;

/// <summary>
/// The command-line export: reads a gallery piece file and writes it as the kind the target's extension names, with
/// no window. Exit 0 when written; 2 with one clear line for a piece file that cannot be read, an extension this
/// game does not write, a length out of range or a target that cannot be written.
/// </summary>
public static class PieceExportCommand
{
    public const int Written = 0;
    public const int Refused = 2;

    /// <summary>The largest piece file read: a piece of the most bins is well under this.</summary>
    private const long MaxPieceFileBytes = 8 * 1024 * 1024;

    public static int Run(string piecePath, string targetPath, float lengthMm, TextWriter output, TextWriter errors)
    {
        ExportFormat? format = PieceExport.FormatOf(targetPath);
        if (format == null)
        {
            return Refuse(errors, $"--to: '{targetPath}' must end in .png, .glb or .stl");
        }
        if (!PieceExport.IsValidLength(lengthMm))
        {
            return Refuse(errors, $"--length-mm: {lengthMm} must be from {StlWriter.MinLengthMm} to {StlWriter.MaxLengthMm} millimetres");
        }
        GalleryPiece? piece = ReadPiece(piecePath, out string problem);
        if (piece == null)
        {
            return Refuse(errors, $"--export: {problem}");
        }
        if (!PieceExport.TryWrite(piece.Piece, targetPath, format.Value, lengthMm, piece.FileStem, out problem))
        {
            return Refuse(errors, $"--to: {problem}");
        }
        output.WriteLine($"Exported {piecePath} to {Path.GetFullPath(targetPath)}");
        return Written;
    }

    private static GalleryPiece? ReadPiece(string path, out string problem)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = $"{path} does not exist";
                return null;
            }
            if (info.Length > MaxPieceFileBytes)
            {
                problem = $"{path} is {info.Length} bytes, too large for a gallery piece";
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            problem = $"{path} cannot be read: {LogText.Reason(e)}";
            return null;
        }
        GalleryPiece? piece = GalleryPieceFile.Read(StoredFile.WithoutByteOrderMark(bytes).Span, out string why);
        problem = piece == null ? $"{path} {why}" : "";
        return piece;
    }

    private static int Refuse(TextWriter errors, string message)
    {
        errors.WriteLine($"Spindle: {message}");
        return Refused;
    }
}
