namespace Spindle.Engine.Diagnostics;

/// <summary>
/// The exceptions that reading or writing a file can raise for reasons outside the program: the disk, permissions,
/// or a path that cannot name a file. Code that reports such a failure and falls back filters its catch with this,
/// so every file access treats the same failures as expected and lets programming errors through.
/// </summary>
public static class FileErrors
{
    /// <summary>Whether <paramref name="e"/> is a failure of the file system or of the path given to it.</summary>
    public static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;
}
