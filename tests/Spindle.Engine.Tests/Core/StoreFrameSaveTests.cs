using Spindle.Engine.Core;
using Spindle.Engine.Storage;

namespace Spindle.Engine.Tests.Core;

/// <summary>The engine writes a changed store at the end of a frame, but not at the end of the first one.</summary>
public sealed class StoreFrameSaveTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AChangeOfTheFirstFrameIsWrittenAtTheSecondFramesEnd()
    {
        string path = _folder.File("prefs.json");
        var store = new KeyValueStore(path);
        using var engine = new GameEngine(store);
        store.SetInt("coins", 5);

        engine.Step(1f / 60f);
        Assert.False(File.Exists(path));
        Assert.True(store.IsDirty);

        engine.Step(1f / 60f);
        Assert.False(store.IsDirty);
        Assert.Equal(5, KeyValueStore.Open(path).GetInt("coins"));

        // From then on every frame's change is written at that frame's end.
        store.SetInt("coins", 6);
        engine.Step(1f / 60f);
        Assert.Equal(6, KeyValueStore.Open(path).GetInt("coins"));
    }

    [Fact]
    public void ARunOfOneFrameStillSavesAtShutdown()
    {
        string path = _folder.File("prefs.json");
        var store = new KeyValueStore(path);
        using (var engine = new GameEngine(store))
        {
            store.SetInt("coins", 5);
            engine.Step(1f / 60f);
        }

        Assert.Equal(5, KeyValueStore.Open(path).GetInt("coins"));
    }
}
