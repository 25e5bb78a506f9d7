namespace Spindle.ArtGen.Imaging;

/// <summary>A small seeded generator (xorshift64*), so output never depends on the runtime's Random.</summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed)
    {
        _state = seed * 0x9E3779B97F4A7C15ul + 0x632BE59BD9B4E019ul;
        if (_state == 0)
        {
            _state = 1;
        }
    }

    public ulong NextULong()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 0x2545F4914F6CDD1Dul;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextULong() >> 40) / 16777216f;

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>Uniform in [-1, 1).</summary>
    public float Signed() => NextFloat() * 2f - 1f;
}
