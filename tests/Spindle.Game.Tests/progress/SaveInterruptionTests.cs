using System.Text.Json;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Game.Progress;

namespace Spindle.Game.Tests.Progress;

/// <summary>
/// Breaks saves between writing the temporary file and replacing the progress file, where a crash or power loss would
/// strike, and checks that the progress file is always a whole, parseable earlier save.
/// </summary>
public sealed class SaveInterruptionTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose()
    {
        AtomicFile.BeforeReplace = null;
        _game.Dispose();
    }

    [Fact]
    public void EveryInterruptedSaveLeavesTheLastWholeFile()
    {
        LevelDataHolder holder = ProgressFiles.Catalogue(
            Enumerable.Range(1, 12).Select(n => (n, n > 1, 0)).ToArray());
        var random = new Random(1234);
        bool interrupt = false;
        // The engine's atomic writer calls this hook after the temporary file is complete and before the rename.
        AtomicFile.BeforeReplace = temp =>
        {
            if (!interrupt)
            {
                return;
            }
            // The crash may also strike while the temporary file is only partly on disk.
            byte[] written = File.ReadAllBytes(temp);
            File.WriteAllBytes(temp, written.AsSpan(0, random.Next(written.Length)).ToArray());
            throw new IOException("power lost");
        };
        string? lastWhole = null;
        int interrupted = 0;

        for (int save = 0; save < 200; save++)
        {
            foreach (LevelData level in holder.LevelDatas)
            {
                level.Stars = random.Next(4);
                level.Locked = level.LevelNumber > 1 + (save % 12);
            }
            string expected = JsonSerializer.Serialize(holder.LevelDatas.Select(l => new SaveData { LevelNumber = l.LevelNumber, Stars = l.Stars, Locked = l.Locked }));
            interrupt = save > 0 && random.Next(3) != 0;

            SaveLoadManager.SaveData(holder.LevelDatas);

            if (!interrupt)
            {
                lastWhole = expected;
            }
            else
            {
                interrupted++;
            }
            string onDisk = ProgressFiles.Read();
            Assert.Equal(lastWhole, onDisk);
            Assert.Equal(12, JsonSerializer.Deserialize<List<SaveData>>(onDisk)!.Count);
        }

        Assert.InRange(interrupted, 100, 160);
        Assert.True(_game.Host.LogContains("power lost", LogKind.Error));
        Assert.Empty(ProgressFiles.KeptAside());

        // Once the power stays on, the next save writes the records as they are now.
        interrupt = false;
        SaveLoadManager.SaveData(holder.LevelDatas);
        Assert.Equal(ProgressFiles.Describe(holder.LevelDatas), ProgressFiles.Describe(SaveLoadManager.LoadData()));
    }
}
