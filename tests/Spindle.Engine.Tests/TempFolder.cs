/*
 * Gives a test its own uniquely named directory, so tests running side by side do not meet, and
 * deletes it on disposal.
 */
namespace Spindle.Engine.Tests;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // The Path and File members hide the System.IO classes of the same name here, hence the
        // full names.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "spindle-engine-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    public void Dispose()
    {
        try
        {
            foreach (string dir in Directory.GetDirectories(Path, "*", SearchOption.AllDirectories))
            {
                if (!OperatingSystem.IsWindows())
                {
                    // Deleting a directory's entries needs write and execute rights on it, so
                    // these are restored first in case a test took them away.
                    System.IO.File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                }
            }
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
