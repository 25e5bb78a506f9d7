/*
 * Checks that a haptic request both vibrates and reports whether haptics are on. The stored
 * setting is loaded by the first request of a run, and after that only the enable and disable
 * calls change the answer. A new GameTestHost is made for each test case, which is what lets each
 * one start with a first request.
 */
using Spindle.Game.Progress;
using Spindle.Game.Shell.Settings;

namespace Spindle.Game.Tests.Tools;

public sealed class HapticPulseTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    private int Buzzes => _game.Host.Vibrator.Count;

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheFirstPulseFollowsTheStoredSetting(bool stored, int buzzes)
    {
        PrefsManager.SetHapticFeedbackToggleStatus(stored);

        Assert.Equal(stored, AndroidManager.HapticFeedback());
        Assert.Equal(buzzes, Buzzes);
    }

    [Fact]
    public void TheSwitchTakesEffectAtOnceWithoutRereadingTheStore()
    {
        PrefsManager.SetHapticFeedbackToggleStatus(true);
        Assert.True(AndroidManager.HapticFeedback());

        AndroidManager.DisableHapticFeedback();
        Assert.False(AndroidManager.HapticFeedback());
        // Asking twice shows that a refused request neither vibrates nor turns haptics back on.
        Assert.False(AndroidManager.HapticFeedback());
        Assert.Equal(1, Buzzes);

        // The store now says off while the switch says on, so the pulse below proves the store was
        // not read again.
        PrefsManager.SetHapticFeedbackToggleStatus(false);
        AndroidManager.EnableHapticFeedback();
        Assert.True(AndroidManager.HapticFeedback());
        Assert.Equal(2, Buzzes);
    }

    [Fact]
    public void ANewRunReadsTheStoreAgain()
    {
        PrefsManager.SetHapticFeedbackToggleStatus(false);
        AndroidManager.EnableHapticFeedback();
        Assert.False(AndroidManager.HapticFeedback()); // the first request of a run loads the stored setting
        Assert.Equal(0, Buzzes);
    }

    [Theory]
    [InlineData(HapticFeedbackTypes.LIGHT, 0)]
    [InlineData(HapticFeedbackTypes.MEDIUM, 1)]
    [InlineData(HapticFeedbackTypes.HEAVY, 2)]
    public void TheIosEntryPointDoesNothingHere(HapticFeedbackTypes type, int value)
    {
        // With the setting on, a count of zero can't be blamed on haptics being disabled.
        PrefsManager.SetHapticFeedbackToggleStatus(true);
        IOSNative.StartHapticFeedback(type);
        Assert.Equal(value, (int)type);
        Assert.Equal(0, Buzzes);
    }
}
