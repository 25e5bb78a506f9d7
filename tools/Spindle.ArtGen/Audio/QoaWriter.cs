/*
 * Turns float samples into a QOA file: Write converts them to 16-bit PCM, Encode lays out the file
 * header and frames, and EncodeSlice packs up to 20 samples into one 64-bit word. The predictor
 * state and the last chosen scale pass by reference from slice to slice and across frames, so
 * slices must be encoded in order. The predictor learns from reconstructed samples, not the input,
 * because those are what a decoder has too.
 */
using System.Buffers.Binary;

namespace Spindle.ArtGen.Audio;

/// <summary>
/// Writes 16-bit mono sound at 44100 Hz in the "Quite OK Audio" format: a lossy format of 3.2 bits a sample that the
/// window library decodes and streams (about a fifth of a WAV's size). Each slice of 20 samples is predicted by a
/// small sign-sign LMS filter and its residuals stored in 3 bits at the best of 16 scale factors.
/// </summary>
public static class QoaWriter
{
    private const int SliceLength = 20;
    private const int SlicesPerFrame = 256;
    private const int FrameLength = SliceLength * SlicesPerFrame;

    /// <summary>
    /// Reciprocals holds 65536 divided by each of these, rounded up (65536 / 7 gives 9363), so the
    /// two tables must change together.
    /// </summary>
    private static readonly int[] ScaleFactors = [1, 7, 21, 45, 84, 138, 211, 304, 421, 562, 731, 928, 1157, 1419, 1715, 2048];
    private static readonly int[] Reciprocals = [65536, 9363, 3121, 1457, 781, 475, 311, 216, 156, 117, 90, 71, 57, 47, 39, 32];
    /// <summary>
    /// Indexed by the scaled residual plus 8, so −8 to 8 covers the 17 entries. Even codes stand
    /// for positive steps and odd ones for negative; there is no zero step, and 0 takes the small
    /// positive one.
    /// </summary>
    private static readonly int[] QuantOf = [7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6];
    private static readonly float[] DequantSteps = [0.75f, -0.75f, 2.5f, -2.5f, 4.5f, -4.5f, 7f, -7f];
    /// <summary>
    /// Must stay below ScaleFactors and DequantSteps: static initialisers run in textual order and
    /// MakeDequant reads both.
    /// </summary>
    private static readonly int[,] Dequant = MakeDequant();

    /// <summary>
    /// The target folder must already exist; AssetSink.Sound creates it first.
    /// </summary>
    public static void Write(string path, float[] samples) => File.WriteAllBytes(path, Encode(ToPcm(samples), WavWriter.SampleRate));

    public static short[] ToPcm(float[] samples) =>
        samples.Select(s => (short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f)).ToArray();

    /// <summary>The whole file for one channel of <paramref name="pcm"/> at <paramref name="sampleRate"/>.</summary>
    public static byte[] Encode(short[] pcm, int sampleRate)
    {
        int frames = (pcm.Length + FrameLength - 1) / FrameLength;
        int slices = (pcm.Length + SliceLength - 1) / SliceLength;
        // The loops below fill this size exactly: 5130 samples make 2 frames and 257 slices, so 8
        // + 48 + 2056 = 2112 bytes. Empty input leaves just the 8-byte file header.
        var output = new byte[8 + (frames * (8 + 16)) + (slices * 8)];
        int at = 0;
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(at), 0x716f6166); // "qoaf"
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(at + 4), (uint)pcm.Length);
        at += 8;

        // Weights are scaled by 8192, so these start as −1 and 2 on the newest two samples, which
        // extends a straight line: 100, 110 predicts 120.
        var lms = new Lms { History = new int[4], Weights = [0, 0, -(1 << 13), 1 << 14] };
        int previousScale = 0;
        for (int start = 0; start < pcm.Length; start += FrameLength)
        {
            int length = Math.Min(FrameLength, pcm.Length - start);
            int frameSlices = (length + SliceLength - 1) / SliceLength;
            int frameBytes = 8 + 16 + (frameSlices * 8);
            // From the top: 8 bits of channel count, 24 of sample rate, 16 of samples in the frame
            // and 16 of frame size in bytes, 2072 for a full one.
            ulong header = (1UL << 56) | ((ulong)(uint)sampleRate << 32) | ((ulong)(uint)length << 16) | (uint)frameBytes;
            WriteU64(output, ref at, header);
            // The state is stored before the frame's slices change it, so decoding can start at
            // this frame.
            WriteU64(output, ref at, Pack(lms.History));
            WriteU64(output, ref at, Pack(lms.Weights));
            for (int s = start; s < start + length; s += SliceLength)
            {
                int sliceLength = Math.Min(SliceLength, start + length - s);
                WriteU64(output, ref at, EncodeSlice(pcm.AsSpan(s, sliceLength), ref lms, ref previousScale));
            }
        }
        return output;
    }

    /// <summary>Tries every scale factor (the last slice's first) and keeps the one with the least error.</summary>
    private static ulong EncodeSlice(ReadOnlySpan<short> samples, ref Lms lms, ref int previousScale)
    {
        long bestError = long.MaxValue;
        ulong bestSlice = 0;
        Lms bestLms = default;
        int bestScale = 0;
        for (int k = 0; k < 16; k++)
        {
            // Starting from the previous scale tends to find a low error early, which lets the
            // inner loop abandon the others sooner.
            int scale = (k + previousScale) % 16;
            // The struct holds arrays, so a plain assignment would let one trial's updates leak
            // into the next.
            Lms trial = lms.Copy();
            // The scale ends up in the top 4 bits, above 20 codes of 3 bits each.
            ulong slice = (ulong)scale;
            long error = 0;
            for (int i = 0; i < samples.Length && error < bestError; i++)
            {
                int sample = samples[i];
                int predicted = trial.Predict();
                int residual = sample - predicted;
                int scaled = Math.Clamp(Divide(residual, scale), -8, 8);
                int quantized = QuantOf[scaled + 8];
                int dequantized = Dequant[scale, quantized];
                int reconstructed = Math.Clamp(predicted + dequantized, short.MinValue, short.MaxValue);
                // Large filter weights are penalised, so the filter cannot run away on a loud passage.
                long weightsPenalty = Math.Max(0L, (trial.SquaredWeights() >> 18) - 0x8ff);
                long delta = sample - reconstructed;
                error += (delta * delta) + (weightsPenalty * weightsPenalty);
                trial.Update(reconstructed, dequantized);
                slice = (slice << 3) | (uint)quantized;
            }
            // A trial cut short has already reached bestError, so an incomplete slice is never
            // kept.
            if (error < bestError)
            {
                bestError = error;
                bestSlice = slice;
                bestLms = trial;
                bestScale = scale;
            }
        }
        previousScale = bestScale;
        lms = bestLms;
        // A short last slice is padded with zero bits.
        return bestSlice << ((SliceLength - samples.Length) * 3);
    }

    /// <summary>
    /// Divides by the scale factor through its reciprocal, then moves a nonzero value that rounded
    /// to 0 out to ±1. At factor 7, −3 becomes −1 and so decodes as −5; left at 0 it would decode
    /// as +5.
    /// </summary>
    private static int Divide(int value, int scale)
    {
        int reciprocal = Reciprocals[scale];
        int n = ((value * reciprocal) + (1 << 15)) >> 16;
        return n + (Math.Sign(value) - Math.Sign(n));
    }

    private static int[,] MakeDequant()
    {
        var table = new int[16, 8];
        for (int s = 0; s < 16; s++)
        {
            for (int q = 0; q < 8; q++)
            {
                // Halves round away from zero, so at factor 1 the step 2.5 becomes 3, where the
                // default rounding would give 2.
                table[s, q] = (int)MathF.Round(ScaleFactors[s] * DequantSteps[q], MidpointRounding.AwayFromZero);
            }
        }
        return table;
    }

    private static ulong Pack(int[] values)
    {
        ulong packed = 0;
        foreach (int v in values)
        {
            // The ushort cast stops a negative value's sign bits from overwriting the values
            // already packed.
            packed = (packed << 16) | (ushort)(short)v;
        }
        return packed;
    }

    private static void WriteU64(byte[] output, ref int at, ulong value)
    {
        BinaryPrimitives.WriteUInt64BigEndian(output.AsSpan(at), value);
        at += 8;
    }

    private struct Lms
    {
        public int[] History;
        public int[] Weights;

        public readonly Lms Copy() => new() { History = (int[])History.Clone(), Weights = (int[])Weights.Clone() };

        public readonly long SquaredWeights()
        {
            long sum = 0;
            foreach (int w in Weights)
            {
                sum += (long)w * w;
            }
            return sum;
        }

        public readonly int Predict()
        {
            int prediction = 0;
            for (int i = 0; i < 4; i++)
            {
                prediction += Weights[i] * History[i];
            }
            return prediction >> 13;
        }

        /// <summary>
        /// Nudges each weight by a sixteenth of the residual, up or down by the sign of its history
        /// sample. This must come before the history shifts, since it needs the samples the
        /// prediction used.
        /// </summary>
        public readonly void Update(int sample, int residual)
        {
            int delta = residual >> 4;
            for (int i = 0; i < 4; i++)
            {
                Weights[i] += History[i] < 0 ? -delta : delta;
            }
            History[0] = History[1];
            History[1] = History[2];
            History[2] = History[3];
            History[3] = sample;
        }
    }
}
