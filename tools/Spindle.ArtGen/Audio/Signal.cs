using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen.Audio;

/// <summary>Buffer helpers: noise through filters, seamless loops, fades and peak normalising.</summary>
public static class Signal
{
    public const int Rate = WavWriter.SampleRate;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>White noise through a chain of filters, after a pre-roll so the filters have settled.</summary>
    public static float[] FilteredNoise(ulong seed, int length, params Biquad[] chain)
    {
        var rng = new Rng(seed);
        const int preRoll = 8192;
        var output = new float[length];
        for (int i = -preRoll; i < length; i++)
        {
            float v = (rng.Signed() + rng.Signed()) * 0.5f;
            foreach (var f in chain)
            {
                v = f.Process(v);
            }

            if (i >= 0)
            {
                output[i] = v;
            }
        }

        return output;
    }

    /// <summary>
    /// Makes a noise-like signal of length + fade samples loop seamlessly over its first length samples: the tail
    /// past the loop point is cross-faded (equal power) into the head, so the wrap continues the signal it left.
    /// </summary>
    public static float[] Loop(float[] source, int length, int fade)
    {
        if (source.Length < length + fade)
        {
            throw new ArgumentException("the source needs a tail as long as the fade", nameof(source));
        }

        var output = new float[length];
        Array.Copy(source, output, length);
        for (int i = 0; i < fade; i++)
        {
            double theta = (i + 0.5) / fade * Math.PI / 2;
            output[i] = (float)(source[i] * Math.Sin(theta) + source[length + i] * Math.Cos(theta));
        }

        return output;
    }

    /// <summary>Scales to the given peak in dBFS (−6 dB is about half of full scale).</summary>
    public static float[] Normalise(float[] x, double peakDb = -6.0)
    {
        float peak = 0f;
        foreach (float v in x)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        if (peak <= 0f)
        {
            return x;
        }

        float k = (float)Math.Pow(10, peakDb / 20) / peak;
        for (int i = 0; i < x.Length; i++)
        {
            x[i] *= k;
        }

        return x;
    }

    /// <summary>Short raised-cosine fades at both ends, so one-shot sounds start and stop on silence.</summary>
    public static float[] FadeEnds(float[] x, double inSeconds, double outSeconds)
    {
        int fi = Math.Max(1, Samples(inSeconds)), fo = Math.Max(1, Samples(outSeconds));
        for (int i = 0; i < fi && i < x.Length; i++)
        {
            x[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fi));
        }

        for (int i = 0; i < fo && i < x.Length; i++)
        {
            x[x.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fo));
        }

        return x;
    }

    /// <summary>Gentle tanh limiting after scaling to full scale: tames rare noise peaks so loops sound denser.</summary>
    public static float[] SoftLimit(float[] x, float drive)
    {
        Normalise(x, 0.0);
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = MathF.Tanh(drive * x[i]);
        }

        return x;
    }

    public static void RemoveDc(float[] x)
    {
        double mean = 0;
        foreach (float v in x)
        {
            mean += v;
        }

        mean /= x.Length;
        for (int i = 0; i < x.Length; i++)
        {
            x[i] -= (float)mean;
        }
    }
}
