/*
 * Filters a signal one sample at a time. A factory method gets the cosine and bandwidth term from
 * Terms and builds the coefficients, which the constructor divides by a0 so that Process needs no
 * division. Each instance remembers recent samples, so it serves one signal, fed in order.
 */
namespace Spindle.ArtGen.Audio;

/// <summary>A second-order filter section (the usual cookbook low-, high- and band-pass forms).</summary>
public sealed class Biquad
{
    private readonly float _b0, _b1, _b2, _a1, _a2;
    /// <summary>
    /// The last two inputs and outputs, zero at first, so the earliest results contain a start-up
    /// transient.
    /// </summary>
    private float _x1, _x2, _y1, _y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = (float)(b0 / a0);
        _b1 = (float)(b1 / a0);
        _b2 = (float)(b2 / a0);
        _a1 = (float)(a1 / a0);
        _a2 = (float)(a2 / a0);
    }

    public static Biquad LowPass(double hz, double q = 0.7071)
    {
        var (cos, alpha) = Terms(hz, q);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(double hz, double q = 0.7071)
    {
        var (cos, alpha) = Terms(hz, q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB gain at the centre frequency.</summary>
    public static Biquad BandPass(double hz, double q)
    {
        var (cos, alpha) = Terms(hz, q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older value moves along before the newer one overwrites it; swapping these lines
        // would lose a sample of history.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private static (double Cos, double Alpha) Terms(double hz, double q)
    {
        // Angle per sample: 11025 Hz at a rate of 44100 gives a quarter turn, so the cosine is
        // about 0.
        double w = 2 * Math.PI * hz / WavWriter.SampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }
}
