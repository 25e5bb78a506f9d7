using System.Buffers;
using System.Text;
using System.Text.Unicode;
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
/// pipe, a device or an oversized file, or a link to one of them, is reported as unreadable instead of being opened.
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
            // A link's own length is that of the name it holds: the guards below must see what it leads to.
            FileSystemInfo target = info.LinkTarget == null ? info : info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            if (target is not FileInfo file || !file.Exists)
            {
                problem = $"is a link to {target.FullName}, which is missing or not a file";
                return StoredFileState.Unreadable;
            }
            string lead = ReferenceEquals(file, info) ? "" : $"is a link to {file.FullName}, which ";
            // Pipes and devices report no length; opening one could wait for ever, and an empty file holds nothing.
            if (file.Length == 0)
            {
                problem = lead + "holds no data (it is empty or not a regular file)";
                return StoredFileState.Unreadable;
            }
            if (file.Length > MaxLength)
            {
                problem = lead + $"is {file.Length} bytes long, more than the {MaxLength} a game file can be";
                return StoredFileState.Unreadable;
            }
            // Read from the stream up to the cap whatever the length said: a file can grow after it was measured.
            if (!TryReadAtMost(path, file.Length, out bytes))
            {
                bytes = [];
                problem = $"is longer than the {MaxLength} bytes a game file can be";
                return StoredFileState.Unreadable;
            }
            // The JSON reader checks the text only where it converts it: a broken byte in a member name it skips
            // would silently drop the member, so the whole file is checked first.
            if (InvalidUtf8At(bytes) is int at)
            {
                bytes = [];
                problem = $"is not UTF-8 text (a broken sequence at byte {at})";
                return StoredFileState.Unreadable;
            }
            return StoredFileState.Read;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            problem = $"cannot be read ({LogText.Reason(e)})";
            return StoredFileState.Unreadable;
        }
    }

    /// <summary>The whole file in <paramref name="bytes"/>, or false when it holds more than <see cref="MaxLength"/> bytes.</summary>
    private static bool TryReadAtMost(string path, long expectedLength, out byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        // One byte more than expected, so that the end is seen without a second buffer in the usual case.
        var buffer = new byte[Math.Min(expectedLength, MaxLength) + 1];
        int total = 0;
        while (true)
        {
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
            {
                break;
            }
            total += read;
            if (total == buffer.Length)
            {
                if (buffer.Length > MaxLength)
                {
                    bytes = [];
                    return false;
                }
                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, MaxLength + 1));
            }
        }
        bytes = total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
        return true;
    }

    /// <summary>Where the first byte that does not belong to a well-formed UTF-8 sequence is, or null when there is none.</summary>
    public static int? InvalidUtf8At(ReadOnlySpan<byte> bytes)
    {
        if (Utf8.IsValid(bytes))
        {
            return null;
        }
        int at = 0;
        while (at < bytes.Length)
        {
            if (Rune.DecodeFromUtf8(bytes[at..], out _, out int used) != OperationStatus.Done)
            {
                return at;
            }
            at += used;
        }
        return null;
    }

    /// <summary><paramref name="bytes"/> without a leading UTF-8 byte order mark, which a hand edit may add.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes)
        => bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;
}
