/*
 * Checks how PrefsManager keeps settings, coins and bought tools in the engine's key-value store.
 * Its static methods work on the store of the running engine, so each test sets a value on one
 * side and reads it on the other, through PrefsManager or through Store. The Get and Set helpers
 * pick the method pair that belongs to a key, which lets one theory cover both toggles and the
 * tools. Reaching the disk takes running frames, and only the restart test steps them.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Game.Progress;

namespace Spindle.Game.Tests.Progress;

public sealed class PrefsManagerTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    private KeyValueStore Store => _game.Engine.Store!;

    [Fact]
    public void AFreshInstallHasSoundAndHapticsOffNoCoinsAndNoToolBought()
    {
        Assert.False(PrefsManager.GetSoundToggleStatus());
        Assert.False(PrefsManager.GetHapticFeedbackToggleStatus());
        Assert.Equal(0, PrefsManager.GetCoinCount());
        Assert.False(PrefsManager.GetToolUnlockStatus("Chisel_01"));
        // Reading a missing key gives the default without writing it, so the store is still empty
        // after all the reads above.
        Assert.Equal(0, Store.Count);
    }

    [Theory]
    [InlineData("SoundToggle")]
    [InlineData("HapticToggle")]
    [InlineData("Chisel_01")]
    public void BooleansAreStoredAsOneAndZero(string key)
    {
        Set(key, true);
        // The fallback of -1 differs from both stored values, so a missing key cannot pass for a 0
        // or a 1.
        Assert.Equal(1, Store.GetInt(key, -1));
        Assert.True(Get(key));

        Set(key, false);
        // Switching off writes a 0 and does not remove the key.
        Assert.True(Store.HasKey(key));
        Assert.Equal(0, Store.GetInt(key, -1));
        Assert.False(Get(key));
    }

    /// <summary>
    /// Only exactly 1 counts as true, not just any nonzero value. 257 is 256 + 1, so a conversion
    /// that kept only the low byte would wrongly read it as 1.
    /// </summary>
    [Theory]
    [InlineData("SoundToggle", 1, true)]
    [InlineData("SoundToggle", 2, false)]
    [InlineData("SoundToggle", -1, false)]
    [InlineData("HapticToggle", 1, true)]
    [InlineData("HapticToggle", int.MaxValue, false)]
    [InlineData("Gouge", 1, true)]
    [InlineData("Gouge", 0, false)]
    [InlineData("Gouge", 257, false)]
    public void OnlyAStoredOneReadsAsTrue(string key, int stored, bool expected)
    {
        Store.SetInt(key, stored);

        Assert.Equal(expected, Get(key));
    }

    [Theory]
    [InlineData("SoundToggle")]
    [InlineData("HapticToggle")]
    [InlineData("Gouge")]
    public void AKeyHoldingATextReadsAsFalse(string key)
    {
        // The text looks like the number that means true, but it is not converted.
        Store.SetString(key, "1");

        Assert.False(Get(key));
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(0)]
    [InlineData(1300)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void TheCoinCountIsStoredUnchanged(int coins)
    {
        PrefsManager.SetCoinCount(coins);

        Assert.Equal(coins, PrefsManager.GetCoinCount());
        // The fallback is none of the tested counts, so a value that was never stored would be
        // noticed.
        Assert.Equal(coins, Store.GetInt("CoinCount", 12345));
    }

    [Fact]
    public void ValuesSurviveARestart()
    {
        PrefsManager.SetCoinCount(-5);
        PrefsManager.SetSoundToggleStatus(true);
        PrefsManager.SetToolUnlockStatus("Brush_Red", true);
        // The engine needs a scene to run frames, and an empty one adds nothing to the store.
        _game.Register("Empty", _ => { });
        _game.Start("Empty");
        // The engine writes the store from the second frame's end on (the first frame's write would delay its picture).
        _game.Step();
        _game.Step();

        // A second store opened on the same path sees only what reached the disk, not the values
        // the first one holds in memory.
        KeyValueStore reopened = KeyValueStore.Open(Store.FilePath);

        Assert.Equal(-5, reopened.GetInt("CoinCount"));
        Assert.Equal(1, reopened.GetInt("SoundToggle"));
        // A setting that was never set is left out of the file and not saved as 0.
        Assert.False(reopened.HasKey("HapticToggle"));
        Assert.Equal(1, reopened.GetInt("Brush_Red"));
    }

    [Fact]
    public void WithoutAStoreReadsGiveDefaultsAndWritesAreDropped()
    {
        // The host goes first so that the bare engine, which has no store, is the one PrefsManager
        // finds. xUnit calls Dispose again after the test, so the host must accept a second call.
        _game.Dispose();
        using var engine = new GameEngine();

        PrefsManager.SetCoinCount(50);
        PrefsManager.SetSoundToggleStatus(true);

        Assert.Equal(0, PrefsManager.GetCoinCount());
        Assert.False(PrefsManager.GetSoundToggleStatus());
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("key-value store", StringComparison.Ordinal));
    }

    /// <summary>
    /// Any key other than the two toggle constants is taken as a tool ID, which is itself the key
    /// in the store.
    /// </summary>
    private static bool Get(string key) => key switch
    {
        PrefsManager.SoundToggleStatusID => PrefsManager.GetSoundToggleStatus(),
        PrefsManager.HapticFeedbackToggleStatusID => PrefsManager.GetHapticFeedbackToggleStatus(),
        _ => PrefsManager.GetToolUnlockStatus(key),
    };

    private static void Set(string key, bool value)
    {
        switch (key)
        {
            case PrefsManager.SoundToggleStatusID:
                PrefsManager.SetSoundToggleStatus(value);
                break;
            case PrefsManager.HapticFeedbackToggleStatusID:
                PrefsManager.SetHapticFeedbackToggleStatus(value);
                break;
            default:
                PrefsManager.SetToolUnlockStatus(key, value);
                break;
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AMissingToolIdReadsNotBoughtWritesNothingAndIsLoggedOnce(string? toolID)
    {
        Assert.False(PrefsManager.GetToolUnlockStatus(toolID!));
        PrefsManager.SetToolUnlockStatus(toolID!, true);
        PrefsManager.SetToolUnlockStatus(toolID!, true);

        Assert.False(PrefsManager.GetToolUnlockStatus(toolID!));
        Assert.Equal(0, Store.Count);
        // Two reads and two writes with a bad ID come before this reading of the log, together
        // with one more read, yet they leave a single warning.
        Assert.Single(_game.Host.LogLines, l => l.Kind == LogKind.Warning && l.Text.Contains("tool ID", StringComparison.Ordinal));
    }
}
