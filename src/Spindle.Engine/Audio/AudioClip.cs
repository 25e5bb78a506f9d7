namespace Spindle.Engine.Audio;

/// <summary>A sound asset, named by its path under assets/ (for example "sounds/lathe_hum.wav").</summary>
public sealed class AudioClip
{
    public AudioClip(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public override string ToString() => Path;
}
