namespace Spindle.ArtGen.Imaging;

/// <summary>Seeded value noise that tiles with an integer lattice period, plus fractal sums of it.</summary>
public sealed class Noise
{
    private readonly uint _seed;

    public Noise(uint seed)
    {
        _seed = seed;
    }

    /// <summary>Value noise in [0, 1]; the lattice repeats every periodX × periodY cells (0 = no repeat).</summary>
    public float Value(float x, float y, int periodX = 0, int periodY = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float ux = Fade(fx), uy = Fade(fy);
        float a = Lattice(x0, y0, periodX, periodY);
        float b = Lattice(x0 + 1, y0, periodX, periodY);
        float c = Lattice(x0, y0 + 1, periodX, periodY);
        float d = Lattice(x0 + 1, y0 + 1, periodX, periodY);
        return a + (b - a) * ux + (c - a) * uy + (a - b - c + d) * ux * uy;
    }

    /// <summary>Fractal sum normalised to [0, 1]; each octave doubles frequency and period, so tiling holds.</summary>
    public float Fbm(float x, float y, int octaves, int periodX = 0, int periodY = 0, float gain = 0.5f)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(x, y, periodX, periodY) * amp;
            norm += amp;
            amp *= gain;
            x *= 2;
            y *= 2;
            periodX *= 2;
            periodY *= 2;
        }

        return sum / norm;
    }

    /// <summary>A hashed random value in [0, 1) for an integer cell.</summary>
    public float Hash(int x, int y)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ _seed * 0xCB1AB31Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }

    private float Lattice(int x, int y, int periodX, int periodY)
    {
        if (periodX > 0)
        {
            x = ((x % periodX) + periodX) % periodX;
        }

        if (periodY > 0)
        {
            y = ((y % periodY) + periodY) % periodY;
        }

        return Hash(x, y);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
}
