using System.Text.Json;
using Spindle.Engine.Diagnostics;

namespace Spindle.Game.Content.Level;

/// <summary>
/// The level silhouettes in play order, as the art generator lists them beside the pictures: a JSON array with one
/// {"file", "name"} entry a level. The list is the one place the levels are written down, so a new level is a new
/// entry and its picture. A list that cannot be read falls back to the level pictures found in the folder.
/// </summary>
internal static class LevelList
{
    public const string FileName = "targets.json";

    private const string PicturePattern = "level_*.png";

    /// <summary>The silhouettes' file names in <paramref name="folder"/>, in play order.</summary>
    public static string[] Read(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            using JsonDocument list = JsonDocument.Parse(File.ReadAllBytes(path));
            if (TryFiles(list.RootElement, out string[] files, out string problem))
            {
                return files;
            }
            Log.Error($"The level list {path} {problem}; the levels are the {PicturePattern} pictures beside it.");
        }
        catch (Exception e) when (FileErrors.IsFileError(e) || e is JsonException)
        {
            Log.Error($"The level list {path} cannot be read ({LogText.Reason(e)}); the levels are the {PicturePattern} pictures beside it.");
        }
        return Pictures(folder);
    }

    /// <summary>Every entry's file; the list is refused as a whole when one entry is not a picture's plain name in the folder.</summary>
    private static bool TryFiles(JsonElement root, out string[] files, out string problem)
    {
        files = [];
        if (root.ValueKind != JsonValueKind.Array)
        {
            problem = "is not a list";
            return false;
        }
        var names = new List<string>();
        foreach (JsonElement entry in root.EnumerateArray())
        {
            string? file = entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("file", out JsonElement value) && value.ValueKind == JsonValueKind.String
                ? value.GetString()
                : null;
            // Only a plain name: the list must not lead the game to a picture outside the folder.
            if (string.IsNullOrWhiteSpace(file) || Path.GetFileName(file) != file || file.Contains('\\') || !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                problem = $"has an entry {entry.GetRawText()} without a picture's plain file name";
                return false;
            }
            names.Add(file);
        }
        problem = string.Empty;
        files = [.. names];
        return true;
    }

    private static string[] Pictures(string folder)
    {
        try
        {
            string[] files = Directory.EnumerateFiles(folder, PicturePattern).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal).ToArray();
            if (files.Length == 0)
            {
                Log.Error($"No level pictures in {folder}; there are no levels to play.");
            }
            return files;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            Log.Error($"The level pictures in {folder} cannot be listed ({LogText.Reason(e)}); there are no levels to play.");
            return [];
        }
    }
}
