/*
 * Checks when the game scene's sounds play and how loud they are heard. Each test runs level 1 in
 * GameSceneFixture, finds audio sources by node name through Sound, acts by taps or direct calls,
 * then compares play counts, pitch or heard volume. Heard volume comes from the engine and
 * includes the sound setting, so it can be zero while a source is playing.
 */
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Tools;

namespace Spindle.Game.Tests.Level;

/// <summary>The game scene's sounds: a click for each button, a step for each new stage, a coin for a purchase, the hum with the spin.</summary>
public sealed class GameSoundTests : IDisposable
{
    /// <summary>
    /// The 5000 coins are there for the purchase test, which needs a balance that covers the tool.
    /// </summary>
    private readonly GameSceneFixture _scene = new(level: 1, coins: 5000);

    public GameSoundTests() => _scene.Step(2);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Matches the node's name and its parent's name, hidden nodes included. Single throws if none
    /// or several match, so renaming a sound node fails here.
    /// </summary>
    private AudioSource Sound(string root, string name) =>
        _scene.Game.Engine.FindAllComponents<AudioSource>(includeHidden: true).Single(s => s.Node.Name == name && s.Node.Parent?.Name == root);

    [Fact]
    public void EachTapOnAButtonClicksAndEachNewStageSoundsOnce()
    {
        AudioSource click = Sound("AudioManager", "Click");
        AudioSource stage = Sound("Sounds", "Stage");
        // Clicks are compared with this starting count, so earlier plays do not matter.
        int clicks = click.PlayCount;

        _scene.Tap("MainUI/Stages/CarveStage/Tools/ScrollView/Contents/ToolButton");
        Assert.Equal(clicks + 1, click.PlayCount);
        Assert.Equal(0, stage.PlayCount);

        _scene.Tap("MainUI/Stages/CarveStage/NextButton");
        Assert.Equal(clicks + 2, click.PlayCount);
        Assert.Equal(1, stage.PlayCount);

        // Past the last stage the result's fanfare plays, not the stage step.
        for (int i = 1; i < 4; i++)
        {
            // Called directly, so no taps are involved. The tap above entered stage 1, the first
            // two calls enter stages 2 and 3, and the third ends the level, which keeps the total
            // at three.
            GameSceneFixture.Manager.Button_Next();
        }
        Assert.Equal(3, stage.PlayCount);
    }

    [Fact]
    public void BuyingAToolPlaysTheCoinSound()
    {
        AudioSource coin = Sound("AudioManager", "Coin");
        ToolData locked = GameSceneFixture.Data.ToolDataHolder.ToolCategories.SelectMany(c => c.ToolDatas).First(t => t.Locked);

        Spindle.Game.Coins.Shop.BuyTool(locked, null, null);

        Assert.Equal(1, coin.PlayCount);
        Assert.False(locked.Locked);
    }

    /// <summary>
    /// The pitch rises with speed, from 0.8 at 1 to 1 at 2. At speed 0 the hum stops and the row's
    /// pitch is not checked.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, true)]
    [InlineData(1f, 0.8f, true)]
    [InlineData(0f, 0f, false)]
    public void TheHumFollowsTheSpin(float speed, float pitch, bool humming)
    {
        AudioSource hum = Sound("Sounds", "Hum");
        // The hum must already be playing, or the zero-speed row would pass without anything
        // having stopped it.
        Assert.True(hum.IsPlaying);

        GameSceneFixture.Model.SetRotateSpeed(speed);
        _scene.Step();

        Assert.Equal(humming, hum.IsPlaying);
        if (humming)
        {
            Assert.Equal(pitch, hum.Pitch, 3);
        }
    }

    [Fact]
    public void SoundOffSilencesEverySoundAndOnPlaysEachAtItsOwnLevel()
    {
        GameEngine engine = _scene.Game.Engine;
        List<AudioSource> sources = engine.FindAllComponents<AudioSource>(includeHidden: true).ToList();
        Assert.Contains(sources, s => s.Node.Name == "Hum" && s.IsPlaying);
        Assert.Contains(sources, s => s.Channel == SoundChannel.Music);

        // A first run has the sound off: nothing may be heard, whatever a player's own volume.
        _scene.Tap("MainUI/Stages/CarveStage/NextButton");
        Assert.All(sources, s => Assert.Equal(0f, engine.Sound.HeardVolume(s)));

        SettingsManager.Instance!.ShowPopup();
        _scene.Step();
        SoundSetting toggle = SettingsManager.Instance.Node.Find("Panel/SoundRow/Switch")!.GetComponent<SoundSetting>()!;
        toggle.Button_OnSoundToggleClick();
        Assert.All(sources, s => Assert.Equal(s.Volume, engine.Sound.HeardVolume(s)));
        Assert.Equal(AudioManager.OnVolume, engine.Sound.HeardVolume(sources.Single(s => s.Channel == SoundChannel.Music)));
        // Guards the equality check above, which would also pass if each source had a volume of
        // zero.
        Assert.Contains(sources, s => s.Channel == SoundChannel.Effects && engine.Sound.HeardVolume(s) > 0f);

        toggle.Button_OnSoundToggleClick();
        Assert.All(sources, s => Assert.Equal(0f, engine.Sound.HeardVolume(s)));
    }
}
