namespace Spindle.ArtGen.Audio;

/// <summary>Struck tones added into a buffer: the chimes, coins and arpeggios are made of these.</summary>
public static class Voices
{
    /// <summary>A partial of a struck tone: frequency ratio, level and how much faster than the note it dies away.</summary>
    public readonly record struct Overtone(double Ratio, double Level, double DecayScale);

    /// <summary>A glassy bell: a strong fundamental, an octave and an inharmonic shimmer above it.</summary>
    public static readonly Overtone[] Bell =
    [
        new(1.0, 1.0, 1.0), new(2.0, 0.42, 1.6), new(3.01, 0.2, 2.4), new(4.17, 0.12, 3.2), new(5.43, 0.06, 4.0),
    ];

    /// <summary>A mellow wooden bar: the fundamental with a quickly fading fourth partial (marimba-like).</summary>
    public static readonly Overtone[] Bar = [new(1.0, 1.0, 1.0), new(3.93, 0.35, 4.0), new(9.2, 0.08, 9.0)];

    /// <summary>Adds a struck note: a 2 ms attack and exponential decay per partial.</summary>
    public static void Strike(float[] buffer, double start, double hz, double decay, double level, Overtone[] overtones,
        double detune = 0.0)
    {
        int from = Signal.Samples(start);
        double attack = 0.002;
        for (int i = Math.Max(from, 0); i < buffer.Length; i++)
        {
            double t = (i - from) / (double)Signal.Rate;
            double env = Math.Min(1.0, t / attack);
            double sum = 0;
            foreach (var p in overtones)
            {
                double f = hz * p.Ratio * (1 + detune);
                sum += p.Level * Math.Exp(-t * p.DecayScale / decay) * Math.Sin(2 * Math.PI * f * t);
            }

            buffer[i] += (float)(level * env * sum);
        }
    }

    /// <summary>Frequency of a note given in semitones from A4 (440 Hz).</summary>
    public static double Note(int semitonesFromA4) => 440.0 * Math.Pow(2, semitonesFromA4 / 12.0);
}
