using Spindle.Engine.Audio;
using Spindle.Engine.Resources;

namespace Spindle.Desktop.Audio;

/// <summary>
/// Makes the scene's sound players heard: each frame it follows every shown <see cref="AudioSource"/> (clip, loop,
/// volume as the run's sound mix sets it, pitch, playing or not, a new Play restarting a one-shot) and reports one-shots
/// that have ended. A looping source streams its file; a one-shot is loaded whole. Without an audio device every
/// sound is silent, and one-shots still end after their length.
/// </summary>
public sealed class AudioBackend : IDisposable
{
    /// <summary>
    /// Borrowed: Dispose frees the voices but leaves the device open.
    /// </summary>
    private readonly AudioDevice _device;
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keyed by resolved path, so several sources sharing a file read its length once.
    /// </summary>
    private readonly Dictionary<string, float> _lengths = new(StringComparer.Ordinal);
    private readonly List<AudioSource> _gone = new();
    private double _now;
    private long _frame;

    public AudioBackend(AudioDevice device) => _device = device;

    public int VoiceCount => _voices.Count;

    /// <summary>The volume the source's sound was last given (0 to 1), or null when it has none.</summary>
    public float? VolumeOf(AudioSource source) =>
        _voices.TryGetValue(source, out Voice? voice) ? voice.Sound?.Volume ?? voice.Stream?.Volume : null;

    public void Update(IReadOnlyList<AudioSource> sources, SoundMix mix, float deltaTime)
    {
        _frame++;
        if (deltaTime > 0f && float.IsFinite(deltaTime))
        {
            _now += deltaTime;
        }

        for (int i = 0; i < sources.Count; i++)
        {
            Follow(sources[i], mix);
        }

        StopUnseen();
        _device.Update();
    }

    /// <summary>Holds every sound where it is while the game stands still (the window in the background).</summary>
    public void Pause()
    {
        foreach (Voice voice in _voices.Values)
        {
            voice.Stream?.Pause();
            voice.Sound?.Pause();
        }
    }

    /// <summary>Lets the sounds held by <see cref="Pause"/> go on.</summary>
    public void Resume()
    {
        foreach (Voice voice in _voices.Values)
        {
            voice.Stream?.Resume();
            voice.Sound?.Resume();
        }
    }

    private void Follow(AudioSource source, SoundMix mix)
    {
        AudioClip? clip = source.Clip;
        _voices.TryGetValue(source, out Voice? voice);
        if (clip == null)
        {
            voice?.Stop();
            if (voice != null)
            {
                voice.SeenFrame = _frame;
            }

            return;
        }
        if (voice == null || !string.Equals(voice.ClipPath, clip.Path, StringComparison.Ordinal) || voice.Loop != source.Loop)
        {
            voice?.Dispose();
            voice = CreateVoice(clip.Path, source.Loop);
            _voices[source] = voice;
        }
        voice.SeenFrame = _frame;
        float volume = mix.HeardVolume(source);

        if (!source.IsPlaying)
        {
            voice.Stop();
            voice.PlayCount = source.PlayCount;
            return;
        }
        if (voice.Stream != null)
        {
            voice.Stream.Volume = volume;
            voice.Stream.Pitch = source.Pitch;
            voice.Stream.Play();
            return;
        }
        SoundClip sound = voice.Sound!;
        sound.Volume = volume;
        sound.Pitch = source.Pitch;
        if (source.PlayCount != voice.PlayCount || !voice.Started)
        {
            voice.PlayCount = source.PlayCount;
            voice.Started = true;
            voice.EndsAt = _now + (voice.Length / source.Pitch);
            sound.Play();
        }
        else if (sound.IsLoaded ? !sound.IsPlaying : _now >= voice.EndsAt)
        {
            voice.Started = false;
            source.MarkFinished();
        }
    }

    private Voice CreateVoice(string clipPath, bool loop)
    {
        string path = AssetPaths.Resolve(clipPath);
        if (!_lengths.TryGetValue(path, out float length))
        {
            length = SoundLength.OfFile(path);
            // Stored even when the file is missing, which limits the warning below to once per
            // path.
            _lengths[path] = length;
            if (!File.Exists(path))
            {
                HostLog.Warn($"sound '{clipPath}' not found at {path}; it stays silent");
            }
        }
        // Exactly one of sound and stream is set, and Follow relies on it: without a stream it
        // takes the sound as present.
        var voice = loop
            ? new Voice(clipPath, true, null, _device.LoadLoop(path), length)
            : new Voice(clipPath, false, _device.LoadSound(path), null, length);
        if (voice.IsLoaded)
        {
            HostLog.Info($"sound '{clipPath}' loaded ({(loop ? "looping" : "one-shot")}, {length:0.##} s)");
        }

        return voice;
    }

    /// <summary>Sources not seen this frame are hidden or gone: their sound stops, and a destroyed source's voice is freed.</summary>
    private void StopUnseen()
    {
        _gone.Clear();
        foreach (KeyValuePair<AudioSource, Voice> pair in _voices)
        {
            if (pair.Value.SeenFrame == _frame)
            {
                continue;
            }

            // A hidden source's voice stays loaded. Stop clears Started, so a one-shot still
            // marked as playing begins again from the start when its source reappears.
            pair.Value.Stop();
            if (!pair.Key.IsAlive)
            {
                _gone.Add(pair.Key);
            }
        }
        // Removal waits until the first loop is done, so the dictionary is not changed while it is
        // being enumerated.
        foreach (AudioSource source in _gone)
        {
            _voices[source].Dispose();
            _voices.Remove(source);
        }
        _gone.Clear();
    }

    /// <summary>
    /// The device keeps a list of its loops but not of its one-shot clips, so those are released
    /// here.
    /// </summary>
    public void Dispose()
    {
        foreach (Voice voice in _voices.Values)
        {
            voice.Dispose();
        }

        _voices.Clear();
    }

    private sealed class Voice(string clipPath, bool loop, SoundClip? sound, AudioLoop? stream, float length) : IDisposable
    {
        public string ClipPath { get; } = clipPath;

        public bool Loop { get; } = loop;

        public SoundClip? Sound { get; } = sound;

        public AudioLoop? Stream { get; } = stream;

        /// <summary>Seconds at pitch 1, from the file's header (0 when unknown).</summary>
        public float Length { get; } = length;

        public int PlayCount { get; set; } = -1;

        public bool Started { get; set; }

        public double EndsAt { get; set; }

        public long SeenFrame { get; set; }

        public bool IsLoaded => Sound?.IsLoaded ?? Stream?.IsLoaded ?? false;

        public void Stop()
        {
            Started = false;
            Stream?.Stop();
            if (Sound is { IsPlaying: true })
            {
                Sound.Stop();
            }
        }

        public void Dispose()
        {
            Sound?.Dispose();
            Stream?.Dispose();
        }
    }
}
