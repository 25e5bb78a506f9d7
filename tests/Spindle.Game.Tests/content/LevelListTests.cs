/*
 * Tests how the order of levels is read from a folder: from its list file when that is usable,
 * otherwise from the level pictures sorted by name, with an error logged. xUnit creates the class
 * anew for each test case, so the constructor gives each one a fresh folder of small pictures and
 * Dispose removes it. A test writes a list or leaves it out, calls LevelList.Read and checks the
 * names and the log.
 */
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Game.Content.Level;

namespace Spindle.Game.Tests.Content;

/// <summary>The level list beside the silhouettes, and the pictures the game falls back to when the list is unusable.</summary>
public sealed class LevelListTests : IDisposable
{
    /// <summary>
    /// The random part keeps test cases apart on disk and lets the log checks recognise messages
    /// about this very folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-level-list-" + Guid.NewGuid().ToString("N"));

    public LevelListTests()
    {
        Directory.CreateDirectory(_folder);
        // Written out of order: the fallback sorts them by name.
        foreach (string name in new[] { "level_02.png", "level_10.png", "level_01.png", "fallback.png" })
        {
            File.WriteAllBytes(Path.Combine(_folder, name), new Image(2, 2).EncodePng());
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheListGivesThePicturesInItsOwnOrder()
    {
        // Against name order and without level_02.png, so both the order and the selection must
        // come from the list.
        WriteList("""[{"file": "level_10.png", "name": "Last"}, {"file": "level_01.png", "name": "First"}]""");
        Assert.Equal(["level_10.png", "level_01.png"], LevelList.Read(_folder));
    }

    [Theory]
    [InlineData(null, "cannot be read")] // no list
    [InlineData("[{\"file\": \"level_01.png\"", "cannot be read")] // cut short
    [InlineData("{\"file\": \"level_01.png\"}", "is not a list")]
    [InlineData("[{\"file\": \"../../progress/SaveData.png\"}]", "plain file name")] // leads out of the folder
    [InlineData("[{\"file\": \"sub\\\\level_01.png\"}]", "plain file name")]
    [InlineData("[{\"file\": \"level_01.png\"}, {\"name\": \"no file\"}]", "plain file name")]
    [InlineData("[{\"file\": \"notes.txt\"}]", "plain file name")]
    public void AnUnusableListFallsBackToTheLevelPicturesInNameOrder(string? list, string reason)
    {
        if (list != null)
        {
            WriteList(list);
        }
        // One bad entry rejects the whole list: the case that also names a valid level_01.png
        // still yields all three pictures. fallback.png stays out because it is not a level
        // picture.
        Assert.Equal(["level_01.png", "level_02.png", "level_10.png"], LevelList.Read(_folder));
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Error && l.Text.Contains(_folder, StringComparison.Ordinal) && l.Text.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderWithoutListOrPicturesHasNoLevelsAndSaysSo()
    {
        // Never created, so a folder that does not exist must also give an empty result instead of
        // an exception.
        string empty = Path.Combine(_folder, "empty");
        Assert.Empty(LevelList.Read(empty));
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Error && l.Text.Contains(empty, StringComparison.Ordinal) && l.Text.Contains("no levels", StringComparison.Ordinal));
    }

    private void WriteList(string json) => File.WriteAllText(Path.Combine(_folder, LevelList.FileName), json);
}
