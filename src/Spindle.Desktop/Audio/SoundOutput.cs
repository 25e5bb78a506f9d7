namespace Spindle.Desktop.Audio;

/// <summary>
/// What a one-shot and a loop share: the name, whether the sound loaded, and the volume and pitch, checked before they
/// reach the mixer. A refused value (NaN, infinity, a pitch of zero or less) leaves the old one in place; an unloaded
/// sound keeps the values it was given and stays silent.
/// </summary>
public abstract class SoundOutput : IDisposable
{
    private float _volume = 1f;
    private float _pitch = 1f;

    protected SoundOutput(string name, bool loaded)
    {
        Name = name;
        IsLoaded = loaded;
    }

    public string Name { get; }

    public bool IsLoaded { get; protected set; }

    public float Volume
    {
        get => _volume;
        set => Change(AudioLevels.TryVolume(value, out float volume), volume, ref _volume, isVolume: true);
    }

    public float Pitch
    {
        get => _pitch;
        set => Change(AudioLevels.TryPitch(value, out float pitch), pitch, ref _pitch, isVolume: false);
    }

    public abstract void Dispose();

    /// <summary>Hands a checked volume (0 to 1) to the mixer; called only while the sound is loaded.</summary>
    protected abstract void SendVolume(float volume);

    /// <summary>Hands a checked pitch (0.25 to 4) to the mixer; called only while the sound is loaded.</summary>
    protected abstract void SendPitch(float pitch);

    private void Change(bool accepted, float value, ref float field, bool isVolume)
    {
        if (!accepted || value == field)
        {
            return;
        }

        field = value;
        if (!IsLoaded)
        {
            return;
        }

        if (isVolume)
        {
            SendVolume(value);
        }
        else
        {
            SendPitch(value);
        }
    }
}
