using System.Globalization;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Storage;
using Spindle.Game.Export;

namespace Spindle.Game.Gallery;

/// <summary>One readable piece in the gallery folder, with its two files.</summary>
public sealed record GalleryItem(GalleryPiece Entry, string JsonPath, string ThumbnailPath);

/// <summary>
/// The gallery folder in the data folder: one JSON file and one PNG thumbnail per piece, named from the piece and the
/// moment it was saved. Listing reads every piece it can, newest first; a file it cannot read (damaged, truncated,
/// foreign, of another version, a thumbnail without its piece) is skipped with one log line and left exactly as it
/// is. Only files this store wrote itself are replaced or deleted.
/// </summary>
public sealed class GalleryStore
{
    public const string FolderName = "gallery";
    public const string PieceExtension = ".json";
    public const string ThumbnailExtension = ".png";

    /// <summary>A gallery piece is a few kilobytes; anything far larger is not one.</summary>
    private const long MaxPieceFileBytes = 8 * 1024 * 1024;

    public GalleryStore(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>The gallery in the data folder in use.</summary>
    public static GalleryStore InDataFolder() => new(Path.Combine(DataFolder.Path, FolderName));

    /// <summary>Every readable piece, newest first (ties by file name, later first).</summary>
    public List<GalleryItem> Load()
    {
        var items = new List<GalleryItem>();
        if (!Directory.Exists(Folder))
        {
            return items;
        }
        string[] files;
        try
        {
            files = Directory.GetFiles(Folder);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            Log.Error($"Gallery folder {Folder} cannot be listed: {LogText.Reason(e)}; the gallery shows nothing.");
            return items;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string path in files)
        {
            if (path.EndsWith(PieceExtension, StringComparison.OrdinalIgnoreCase))
            {
                GalleryItem? item = Read(path);
                if (item != null)
                {
                    items.Add(item);
                }
            }
            else if (path.EndsWith(ThumbnailExtension, StringComparison.OrdinalIgnoreCase) && !File.Exists(Path.ChangeExtension(path, PieceExtension)))
            {
                Log.Warning($"Gallery file {Path.GetFileName(path)} is a picture without its piece file; left as it is.");
            }
        }
        items.Sort((a, b) =>
        {
            int byTime = b.Entry.SavedAt.CompareTo(a.Entry.SavedAt);
            return byTime != 0 ? byTime : string.CompareOrdinal(b.JsonPath, a.JsonPath);
        });
        return items;
    }

    /// <summary>
    /// Keeps <paramref name="entry"/>: its thumbnail first, then its piece file (each whole or not at all), under a
    /// name no other piece has. Gives the new item, or null when the folder cannot be written (logged).
    /// </summary>
    public GalleryItem? Save(GalleryPiece entry)
    {
        string stem = $"{entry.FileStem}-{entry.SavedAt.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}";
        try
        {
            Directory.CreateDirectory(Folder);
            string name = stem;
            for (int n = 2; File.Exists(Path.Combine(Folder, name + PieceExtension)) || File.Exists(Path.Combine(Folder, name + ThumbnailExtension)); n++)
            {
                name = $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}";
            }
            string json = Path.Combine(Folder, name + PieceExtension);
            string png = Path.Combine(Folder, name + ThumbnailExtension);
            AtomicFile.WriteAllBytes(png, PieceRenderer.RenderPng(entry.Piece, PieceRenderer.ThumbnailLongSide));
            AtomicFile.WriteAllBytes(json, GalleryPieceFile.Write(entry));
            Log.Info($"Kept {entry.FileStem} in the gallery as {json}");
            return new GalleryItem(entry, json, png);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            Log.Error($"The piece {stem} could not be kept in the gallery {Folder}: {LogText.Reason(e)}.");
            return null;
        }
    }

    /// <summary>Removes the piece's two files. Gives false, logged, when one of them cannot be removed.</summary>
    public static bool Delete(GalleryItem item)
    {
        try
        {
            File.Delete(item.ThumbnailPath);
            File.Delete(item.JsonPath);
            Log.Info($"Deleted {Path.GetFileName(item.JsonPath)} from the gallery.");
            return true;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            Log.Error($"Gallery piece {item.JsonPath} could not be deleted: {LogText.Reason(e)}.");
            return false;
        }
    }

    /// <summary>The thumbnail of an item: its PNG, or the piece drawn afresh when the PNG is missing or unreadable (the file is not touched).</summary>
    public static Image Thumbnail(GalleryItem item)
    {
        Image? image = File.Exists(item.ThumbnailPath) ? Image.LoadPng(item.ThumbnailPath) : null;
        return image ?? PieceRenderer.Render(item.Entry.Piece, PieceRenderer.ThumbnailLongSide);
    }

    private static GalleryItem? Read(string path)
    {
        string name = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxPieceFileBytes)
            {
                Log.Warning($"Gallery file {name} is {info.Length} bytes, too large for a piece; left as it is.");
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            Log.Warning($"Gallery file {name} cannot be read ({LogText.Reason(e)}); left as it is.");
            return null;
        }
        GalleryPiece? entry = GalleryPieceFile.Read(StoredFile.WithoutByteOrderMark(bytes).Span, out string problem);
        if (entry == null)
        {
            Log.Warning($"Gallery file {name} {problem}; left as it is.");
            return null;
        }
        return new GalleryItem(entry, path, Path.ChangeExtension(path, ThumbnailExtension));
    }
}
