using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// What the host needs from the scene graph each frame: the world's drawables in drawing order (the engine's one
/// walk, <see cref="WorldDrawables"/>) and, from the same walk, the shown sound players.
/// </summary>
public sealed class SceneContents
{
    private readonly WorldDrawables _world = new();
    private readonly List<AudioSource> _audioSources = new(16);

    public ReadOnlySpan<Drawable> Drawables => _world.Drawables;

    public IReadOnlyList<AudioSource> AudioSources => _audioSources;

    public void Collect(GameEngine engine) => _world.Collect(engine, _audioSources);
}
