using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen.Audio;

/// <summary>
/// The game's sounds. Loops are built so the wrap is seamless: tones complete whole cycles over the loop, noise is
/// cross-faded across the loop point, and every modulation repeats a whole number of times.
/// </summary>
public static class SoundBank
{
    private const int Rate = Signal.Rate;

    // Semitone offsets from A4 for the notes used below.
    private const int C5 = 3, E5 = 7, G5 = 10, C6 = 15, E6 = 19, GSharp6 = 23, B5 = 14, B6 = 26, G4 = -2;

    /// <summary>Motor hum, 2.0 s loop: 100 Hz with harmonics, a 50 Hz rotor line, bearing whine and rumble.</summary>
    public static float[] LatheHum()
    {
        int n = Signal.Samples(2.0);
        int fade = Signal.Samples(0.25);
        var rumble = Signal.Loop(Signal.FilteredNoise(101, n + fade, Biquad.LowPass(160), Biquad.LowPass(160)),
            n, fade);
        var hiss = Signal.Loop(Signal.FilteredNoise(102, n + fade, Biquad.BandPass(2400, 0.7)), n, fade);
        var rng = new Rng(103);
        // Harmonic k of 100 Hz: level and a fixed random phase. Everything here has a whole number of cycles in 2 s.
        double[] levels = [1.0, 0.55, 0.42, 0.2, 0.16, 0.09, 0.06, 0.05, 0.03, 0.025];
        var phases = levels.Select(_ => rng.NextFloat() * 2 * Math.PI).ToArray();
        var output = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double tone = 0.32 * Math.Sin(2 * Math.PI * 50 * t + 0.4);
            for (int k = 0; k < levels.Length; k++)
            {
                tone += levels[k] * Math.Sin(2 * Math.PI * 100 * (k + 1) * t + phases[k]);
            }

            // A slow swell (one per loop) and a slight wobble at the rotation rate keep it alive.
            double swell = 1 + 0.06 * Math.Sin(2 * Math.PI * 0.5 * t) + 0.03 * Math.Sin(2 * Math.PI * 24.5 * t);
            double whine = 0.035 * Math.Sin(2 * Math.PI * 1250 * t + 0.3 * Math.Sin(2 * Math.PI * 1.5 * t));
            double v = Math.Tanh(0.7 * tone * swell) + 1.6 * rumble[i] + whine + 0.12 * hiss[i];
            output[i] = (float)v;
        }

        Signal.RemoveDc(output);
        return Signal.Normalise(output);
    }

    /// <summary>Chisel in spinning wood, 1.0 s loop: bright shaving noise fluttering at 20 revolutions a second.</summary>
    public static float[] Cut()
    {
        int n = Signal.Samples(1.0);
        int fade = Signal.Samples(0.12);
        var shave = Signal.Loop(Signal.FilteredNoise(201, n + fade, Biquad.BandPass(2300, 0.9),
            Biquad.HighPass(700)), n, fade);
        var crisp = Signal.Loop(Signal.FilteredNoise(202, n + fade, Biquad.HighPass(5200), Biquad.LowPass(11000)),
            n, fade);
        var body = Signal.Loop(Signal.FilteredNoise(203, n + fade, Biquad.BandPass(420, 1.4)), n, fade);
        var rng = new Rng(204);
        const int revs = 20;
        var grain = Enumerable.Range(0, revs).Select(_ => 0.6 + 0.4 * rng.NextFloat()).ToArray();
        var output = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double turn = t * revs;
            int rev = (int)Math.Floor(turn) % revs;
            double phase = turn - Math.Floor(turn);
            // Each turn the edge bites hardest as the grain comes round, then eases off.
            double bite = Math.Pow(0.5 + 0.5 * Math.Cos(2 * Math.PI * (phase - 0.2)), 2.2);
            double flutter = 0.45 + 0.55 * bite * grain[rev];
            double tick = Math.Exp(-Math.Max(0, phase - 0.18) * 60) * (phase >= 0.18 ? 1 : 0) * grain[rev];
            double v = flutter * (1.0 * shave[i] + 0.55 * crisp[i]) + (0.5 + 0.5 * bite) * 0.9 * body[i]
                + 0.5 * tick * crisp[i];
            output[i] = (float)v;
        }

        Signal.RemoveDc(output);
        Signal.SoftLimit(output, 2.2f);
        return Signal.Normalise(output);
    }

    /// <summary>Scraper smoothing, 1.0 s loop: a softer, darker rasp with a gentle flutter.</summary>
    public static float[] Smooth()
    {
        int n = Signal.Samples(1.0);
        int fade = Signal.Samples(0.12);
        var rasp = Signal.Loop(Signal.FilteredNoise(301, n + fade, Biquad.BandPass(1100, 0.6),
            Biquad.LowPass(3200)), n, fade);
        var air = Signal.Loop(Signal.FilteredNoise(302, n + fade, Biquad.BandPass(3800, 0.8)), n, fade);
        var output = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double flutter = 0.8 + 0.2 * Math.Sin(2 * Math.PI * 20 * t) + 0.06 * Math.Sin(2 * Math.PI * 3 * t);
            output[i] = (float)(flutter * (rasp[i] + 0.25 * air[i]));
        }

        Signal.RemoveDc(output);
        Signal.SoftLimit(output, 1.5f);
        return Signal.Normalise(output);
    }

    /// <summary>Polishing, 1.0 s loop: a soft airy hiss breathing twice a second.</summary>
    public static float[] Polish()
    {
        int n = Signal.Samples(1.0);
        int fade = Signal.Samples(0.15);
        var hiss = Signal.Loop(Signal.FilteredNoise(401, n + fade, Biquad.HighPass(2600), Biquad.LowPass(8500),
            Biquad.LowPass(8500)), n, fade);
        var soft = Signal.Loop(Signal.FilteredNoise(402, n + fade, Biquad.BandPass(900, 0.5)), n, fade);
        var output = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double breathe = 0.82 + 0.18 * Math.Sin(2 * Math.PI * 2 * t) + 0.04 * Math.Sin(2 * Math.PI * 20 * t);
            output[i] = (float)(breathe * (hiss[i] + 0.3 * soft[i]));
        }

        Signal.RemoveDc(output);
        Signal.SoftLimit(output, 1.5f);
        return Signal.Normalise(output);
    }

    /// <summary>A short UI tick, 60 ms: a tiny wooden knock.</summary>
    public static float[] Click()
    {
        int n = Signal.Samples(0.06);
        var output = new float[n];
        var snap = Signal.FilteredNoise(501, n, Biquad.BandPass(3200, 1.2));
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double knock = Math.Sin(2 * Math.PI * 1750 * t) * Math.Exp(-t / 0.007)
                + 0.5 * Math.Sin(2 * Math.PI * 950 * t) * Math.Exp(-t / 0.011);
            output[i] = (float)(knock + 2.5 * snap[i] * Math.Exp(-t / 0.0025));
        }

        Signal.FadeEnds(output, 0.0005, 0.015);
        return Signal.Normalise(output);
    }

    /// <summary>A bright coin, 400 ms: two quick bell notes, the second ringing out.</summary>
    public static float[] Coin()
    {
        int n = Signal.Samples(0.4);
        var output = new float[n];
        Voices.Strike(output, 0.0, Voices.Note(B5), 0.05, 0.7, Voices.Bell);
        Voices.Strike(output, 0.065, Voices.Note(E6), 0.16, 1.0, Voices.Bell);
        Voices.Strike(output, 0.065, Voices.Note(E6), 0.16, 0.25, Voices.Bell, detune: 0.004);
        Signal.FadeEnds(output, 0.001, 0.06);
        return Signal.Normalise(output);
    }

    /// <summary>The tick of one coin landing in the counter, 90 ms: a tiny bright bell, short enough to patter.</summary>
    public static float[] CoinTick()
    {
        int n = Signal.Samples(0.09);
        var output = new float[n];
        Voices.Strike(output, 0.0, Voices.Note(E6 + 5), 0.025, 1.0, Voices.Bell);
        Voices.Strike(output, 0.004, Voices.Note(B6), 0.018, 0.35, Voices.Bell, detune: 0.003);
        Signal.FadeEnds(output, 0.0008, 0.03);
        return Signal.Normalise(output);
    }

    /// <summary>A rising chime, 600 ms: a quick upward major arpeggio with a shimmer on top.</summary>
    public static float[] Star()
    {
        int n = Signal.Samples(0.6);
        var output = new float[n];
        int[] notes = [E6 - 12, GSharp6 - 12, B6 - 12, E6];
        for (int k = 0; k < notes.Length; k++)
        {
            double at = 0.06 * k;
            Voices.Strike(output, at, Voices.Note(notes[k]), 0.22, 0.6 + 0.12 * k, Voices.Bell);
            Voices.Strike(output, at + 0.01, Voices.Note(notes[k] + 12), 0.12, 0.12, Voices.Bell, detune: 0.003);
        }

        Signal.FadeEnds(output, 0.001, 0.12);
        return Signal.Normalise(output);
    }

    /// <summary>The next stage, 350 ms: two warm bar notes a fourth apart, a step on with the work.</summary>
    public static float[] Stage()
    {
        int n = Signal.Samples(0.35);
        var output = new float[n];
        Voices.Strike(output, 0.0, Voices.Note(G4), 0.12, 0.7, Voices.Bar);
        Voices.Strike(output, 0.08, Voices.Note(C5), 0.16, 0.9, Voices.Bar);
        Voices.Strike(output, 0.085, Voices.Note(C6), 0.1, 0.15, Voices.Bell, detune: 0.002);
        Signal.FadeEnds(output, 0.001, 0.08);
        return Signal.Normalise(output);
    }

    /// <summary>A cheerful arpeggio, 1.2 s: C major up to the octave on warm bars, then the chord rings.</summary>
    public static float[] Win()
    {
        int n = Signal.Samples(1.2);
        var output = new float[n];
        int[] notes = [C5, E5, G5, C6];
        for (int k = 0; k < notes.Length; k++)
        {
            Voices.Strike(output, 0.1 * k, Voices.Note(notes[k]), 0.28, 0.8, Voices.Bar);
        }

        double chord = 0.45;
        foreach (int note in new[] { C5, E5, G5, C6, E6 })
        {
            Voices.Strike(output, chord, Voices.Note(note), 0.45, 0.45, Voices.Bar);
            Voices.Strike(output, chord + 0.005, Voices.Note(note), 0.5, 0.18, Voices.Bell, detune: 0.002);
        }

        Signal.FadeEnds(output, 0.001, 0.25);
        return Signal.Normalise(output);
    }

    /// <summary>A soft descending tone, 600 ms: a mellow voice sliding down a fifth with a little vibrato.</summary>
    public static float[] Fail()
    {
        int n = Signal.Samples(0.6);
        var output = new float[n];
        var lowPass = Biquad.LowPass(1400);
        double phase = 0;
        double from = Voices.Note(G4), to = Voices.Note(G4 - 7);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double glide = Math.Min(1.0, t / 0.45);
            double hz = from * Math.Pow(to / from, glide * glide * (3 - 2 * glide)) * (1 + 0.008 * Math.Sin(2 * Math.PI * 5.5 * t));
            phase += 2 * Math.PI * hz / Rate;
            double voice = Math.Sin(phase) + 0.22 * Math.Sin(2 * phase) + 0.12 * Math.Sin(3 * phase);
            double env = Math.Min(1.0, t / 0.02) * Math.Exp(-t / 0.35);
            output[i] = lowPass.Process((float)(voice * env));
        }

        Signal.FadeEnds(output, 0.002, 0.1);
        return Signal.Normalise(output);
    }

    /// <summary>
    /// The menu and workshop tune, a 16 s seamless loop at 120 beats a minute: eight bars of C, A minor, F and G on
    /// soft wooden bars, a round bass and a few bell notes on top. Notes still ringing at the loop point are folded
    /// back onto the start, so the wrap sounds like the next bar.
    /// </summary>
    public static float[] Music()
    {
        const double beat = 0.5;
        int n = Signal.Samples(16.0);
        int tail = Signal.Samples(3.0);
        var buffer = new float[n + tail];
        // Chord roots and thirds, in semitones from A4; two bars each.
        (int Root, int Third)[] chords = [(-9, 4), (-12, 3), (-16, 4), (-14, 4)];
        int[] arpeggio = [0, 7, 12, 16, 12, 7, 4, 7];
        for (int bar = 0; bar < 8; bar++)
        {
            var (root, third) = chords[bar / 2];
            double start = bar * 4 * beat;
            for (int k = 0; k < arpeggio.Length; k++)
            {
                int step = arpeggio[k] == 4 || arpeggio[k] == 16 ? arpeggio[k] - 4 + third : arpeggio[k];
                double accent = k % 2 == 0 ? 0.34 : 0.24;
                Voices.Strike(buffer, start + (k * beat / 2), Voices.Note(root + step), 0.42, accent, Voices.Bar);
            }

            Voices.Strike(buffer, start, Voices.Note(root - 12), 0.9, 0.55, Voices.Bar);
            Voices.Strike(buffer, start + (2 * beat), Voices.Note(root - 5), 0.8, 0.4, Voices.Bar);
        }

        // (beat, semitones from A4) of the bell line over the 32 beats.
        (double Beat, int Note)[] melody =
        [
            (0, 7), (1.5, 10), (3, 7), (6, 3), (7, 5),
            (8, 3), (9.5, 7), (11, 0), (14, 3), (15, 2),
            (16, 0), (17.5, 3), (19, 8), (22, 7), (23, 5),
            (24, 2), (25.5, 5), (27, 10), (29, 7), (30, 5), (31, 2),
        ];
        foreach (var (at, note) in melody)
        {
            Voices.Strike(buffer, at * beat, Voices.Note(note), 0.6, 0.22, Voices.Bell);
            Voices.Strike(buffer, (at * beat) + 0.004, Voices.Note(note), 0.5, 0.06, Voices.Bell, detune: 0.003);
        }

        var output = new float[n];
        Array.Copy(buffer, output, n);
        for (int i = 0; i < tail; i++)
        {
            output[i] += buffer[n + i];
        }

        var warm = Biquad.LowPass(5200);
        for (int pass = 0; pass < 2; pass++)
        {
            // Two passes so the filter's state at the wrap matches its state at the start.
            for (int i = 0; i < n; i++)
            {
                float v = warm.Process(output[i]);
                if (pass == 1)
                {
                    output[i] = v;
                }
            }
        }

        Signal.RemoveDc(output);
        return Signal.Normalise(output);
    }
}
