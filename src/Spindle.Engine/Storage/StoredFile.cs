using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Storage;

/// <summary>What reading a save or preferences file found.</summary>
public enum StoredFileState
{
    Missing,
    Read,
    Unreadable,
}

/// <summary>
/// Reads a whole save or preferences file without waiting on or crashing over whatever sits at its path: a folder, a
/// pipe, a device or an oversized file is reported as unreadable instead of being opened.
/// </summary>
public static class StoredFile
{
    /// <summary>Far above any file the game writes; a bigger one is not the game's.</summary>
    public const long MaxLength = 16L * 1024 * 1024;

    /// <summary>The file's bytes, or why there are none (<paramref name="problem"/> is set only for <see cref="StoredFileState.Unreadable"/>).</summary>
    public static StoredFileState Read(string path, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = string.Empty;
        try
        {
            if (Directory.Exists(path))
            {
                problem = "is a folder, not a file";
                return StoredFileState.Unreadable;
            }
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return StoredFileState.Missing;
            }
            // Pipes and devices report no length; opening one could wait for ever, and an empty file holds nothing.
            if (info.Length == 0)
            {
                problem = "holds no data (it is empty or not a regular file)";
                return StoredFileState.Unreadable;
            }
            if (info.Length > MaxLength)
            {
                problem = $"is {info.Length} bytes long, more than the {MaxLength} a game file can be";
                return StoredFileState.Unreadable;
            }
            bytes = File.ReadAllBytes(path);
            return StoredFileState.Read;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            problem = $"cannot be read ({LogText.Reason(e)})";
            return StoredFileState.Unreadable;
        }
    }

    /// <summary><paramref name="bytes"/> without a leading UTF-8 byte order mark, which a hand edit may add.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes)
        => bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;
}
