using Spindle.Engine.Audio;
using Spindle.Engine.Core;

namespace Spindle.Game.Level;

/// <summary>
/// The tick of arriving coins: a few voices taken in turn, and at most one new tick per interval, so a stream of 300
/// coins sounds like a quick patter instead of 300 stacked voices.
/// </summary>
public sealed class CoinTicks : Component
{
    /// <summary>The shortest time between two ticks, in seconds of game time.</summary>
    public float MinInterval = 0.045f;

    /// <summary>The voices, used in turn (designer).</summary>
    internal AudioSource[] Voices = [];

    private float _lastTick = float.NegativeInfinity;
    private int _next;
    private int _ticks;

    /// <summary>Ticks played so far.</summary>
    public int TickCount => _ticks;

    /// <summary>Plays a tick unless one started less than <see cref="MinInterval"/> ago.</summary>
    public void Tick()
    {
        float now = Time.GameTime;
        if (Voices.Length == 0 || now - _lastTick < MinInterval)
        {
            return;
        }
        _lastTick = now;
        AudioSource voice = Voices[_next];
        _next = (_next + 1) % Voices.Length;
        // A slight, repeating rise in pitch keeps a long patter from sounding mechanical.
        voice.Pitch = 0.96f + (0.03f * (_ticks % 5));
        voice.Play();
        _ticks++;
    }
}
