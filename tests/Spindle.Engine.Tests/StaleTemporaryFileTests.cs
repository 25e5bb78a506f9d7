/*
 * Checks that starting a host on a data folder clears out temporary files left by interrupted
 * saves, and only those, by planting files with chosen names and ages.
 */
using Spindle.Engine.Hosting;

namespace Spindle.Engine.Tests;

public sealed class StaleTemporaryFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void StartRemovesOnlyOldTemporariesOfInterruptedSaves()
    {
        DateTime longAgo = DateTime.UtcNow.AddDays(-2);
        string[] stale =
        [
            Old(".prefs.json.0123456789abcdef0123456789abcdef.tmp", longAgo),
            Old(".SaveData.json.fedcba9876543210fedcba9876543210.tmp", longAgo),
        ];
        // The first four fail one condition apiece: too recent, no identifier, no leading dot, or
        // capital hex digits. The last two are ordinary files.
        string[] kept =
        [
            Old(".prefs.json.0123456789abcdef0123456789abcdee.tmp", DateTime.UtcNow.AddMinutes(1)),
            Old(".prefs.json.not-a-guid.tmp", longAgo),
            Old("prefs.json.0123456789abcdef0123456789abcdef.tmp", longAgo),
            Old(".prefs.json.0123456789ABCDEF0123456789ABCDEF.tmp", longAgo),
            Old("notes.tmp", longAgo),
            Old("prefs.json", longAgo),
        ];

        // Building the host is what triggers the cleanup, so the files must exist before this
        // point.
        using (new HeadlessHost(dataFolder: _folder.Path))
        {
            foreach (string file in stale)
            {
                Assert.False(File.Exists(file), file);
            }
            foreach (string file in kept)
            {
                Assert.True(File.Exists(file), file);
            }
        }
    }

    private string Old(string name, DateTime written)
    {
        string path = _folder.File(name);
        File.WriteAllText(path, "{}");
        // This must follow the write, which would otherwise set the time back to now.
        File.SetLastWriteTimeUtc(path, written);
        return path;
    }
}
