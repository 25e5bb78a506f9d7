using Spindle.Engine.Diagnostics;

namespace Spindle.Game.CustomLevels;

/// <summary>
/// Files dropped on the window: each PNG is copied into the levels folder (the dropped file itself is left where it
/// is), under its own name or, when another picture already has that name, under a numbered one. The level select's
/// "My levels" page then shows it.
/// </summary>
public static class DroppedLevelFiles
{
    private static bool _arrived;

    /// <summary>Copies the PNGs of <paramref name="paths"/> into <paramref name="folder"/> (the levels folder when null); returns the files written.</summary>
    public static List<string> Import(IEnumerable<string> paths, string? folder = null)
    {
        folder ??= CustomLevelFolder.Default;
        var written = new List<string>();
        foreach (string path in paths)
        {
            if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                Log.Warning($"Dropped file {path} is not a PNG; only PNG silhouettes become levels.");
                continue;
            }
            try
            {
                byte[] bytes = File.ReadAllBytes(path);
                Directory.CreateDirectory(folder);
                string? target = FreeName(folder, Path.GetFileName(path), bytes);
                if (target == null)
                {
                    Log.Info($"Dropped file {path} is already in the levels folder.");
                    continue;
                }
                using (FileStream file = new(target, FileMode.CreateNew, FileAccess.Write))
                {
                    file.Write(bytes);
                }
                written.Add(target);
                Log.Info($"Dropped file {path} copied to {target}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Log.Warning($"Dropped file {path} could not be copied into the levels folder: {LogText.Reason(e)}.");
            }
        }
        _arrived |= written.Count > 0;
        return written;
    }

    /// <summary>True once after files arrived.</summary>
    public static bool TakeArrived()
    {
        bool arrived = _arrived;
        _arrived = false;
        return arrived;
    }

    /// <summary>A path in <paramref name="folder"/> that holds no file yet; null when a file of that name already holds these bytes.</summary>
    private static string? FreeName(string folder, string name, byte[] bytes)
    {
        string stem = Path.GetFileNameWithoutExtension(name);
        string extension = Path.GetExtension(name);
        for (int n = 1; ; n++)
        {
            string candidate = Path.Combine(folder, n == 1 ? name : $"{stem} ({n}){extension}");
            if (!File.Exists(candidate))
            {
                return candidate;
            }
            if (new FileInfo(candidate).Length == bytes.Length && File.ReadAllBytes(candidate).AsSpan().SequenceEqual(bytes))
            {
                return null;
            }
        }
    }
}
