using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Settings;

namespace Spindle.Game.Content.Shell;

/// <summary>
/// The objects that live for the whole run, placed once by whichever scene the run starts in (the splash, or any
/// scene started directly): the level and tool catalogues with the active level, the ad manager, the background
/// track, the language changer, and the persistent interface with the loading overlay, the message popup and the
/// settings popup.
/// </summary>
public static class PersistentObjects
{
    public const string MusicClip = "sounds/music.qoa";

    /// <summary>
    /// Adds the run's persistent objects as top-level nodes of <paramref name="scene"/>, unless an earlier scene of
    /// this run placed them already; returns whether it placed them.
    /// </summary>
    public static bool AddTo(Scene scene)
    {
        if (PersistentData.Instance is { IsAlive: true })
        {
            return false;
        }
        PersistentDataPlacement.Place(scene);
        AdContent.AddAdManager(scene);
        AddAudioManager(scene);
        LocalizationContent.AddChanger(scene);
        ShellUiTemplates.AddPersistentUi(scene);
        return true;
    }

    private static void AddAudioManager(Scene scene)
    {
        Node node = scene.CreateRoot("AudioManager");
        AudioSource player = node.AddComponent<AudioSource>();
        player.Clip = new AudioClip(MusicClip);
        player.Loop = true;
        player.Channel = SoundChannel.Music;
        player.PlayOnStart = true;
        player.Volume = 0f;
        node.AddComponent<AudioManager>();
        UiSounds sounds = node.AddComponent<UiSounds>();
        sounds.Click = AddOneShot(node, "Click", UiSounds.ClickClip, 0.5f);
        sounds.Coin = AddOneShot(node, "Coin", UiSounds.CoinClip, 0.6f);
    }

    private static AudioSource AddOneShot(Node parent, string name, string clip, float volume)
    {
        AudioSource source = parent.AddChild(name).AddComponent<AudioSource>();
        source.Clip = new AudioClip(clip);
        source.Volume = volume;
        return source;
    }
}
