using Spindle.Engine.Graphics;
using Spindle.Game.Export;

namespace Spindle.Game.Tests.Export;

/// <summary>Small profiles that show the solid's hard cases: steps, cones where the wood reaches the axis, a piece cut in two.</summary>
internal static class PieceFixtures
{
    public static float[] Uncut(int n) => Enumerable.Repeat(1f, n).ToArray();

    /// <summary>A smooth vase: full at the foot, a neck, a lip.</summary>
    public static float[] Vase(int n) => Enumerable.Range(0, n)
        .Select(i => 0.55f + (0.4f * MathF.Cos(i * 6.2f / (n - 1))))
        .ToArray();

    /// <summary>Sharp steps between bins, like a parting tool leaves.</summary>
    public static float[] Steps(int n) => Enumerable.Range(0, n).Select(i => (i / 8 % 3) switch { 0 => 1f, 1 => 0.35f, _ => 0.7f }).ToArray();

    /// <summary>Cut through to the axis over a few bins in the middle: two separate solids.</summary>
    public static float[] CutInTwo(int n) => Enumerable.Range(0, n).Select(i => Math.Abs(i - (n / 2)) <= 2 ? 0f : 0.8f).ToArray();

    /// <summary>Cut to the axis at one bin only and at both ends: the wood closes in cones there.</summary>
    public static float[] PointedEndsAndWaist(int n) => Enumerable.Range(0, n)
        .Select(i => i == 0 || i == n - 1 || i == n / 3 ? 0f : 0.6f)
        .ToArray();

    /// <summary>A single bin left between two cuts to the axis: a double cone.</summary>
    public static float[] LoneBin(int n) => Enumerable.Range(0, n).Select(i => i == n / 2 ? 0.5f : 0f).ToArray();

    public static readonly TheoryData<string> Profiles = new() { "uncut", "vase", "steps", "cut in two", "pointed ends and waist", "lone bin" };

    public static float[] Named(string name, int n) => name switch
    {
        "uncut" => Uncut(n),
        "vase" => Vase(n),
        "steps" => Steps(n),
        "cut in two" => CutInTwo(n),
        "pointed ends and waist" => PointedEndsAndWaist(n),
        _ => LoneBin(n),
    };

    public static TurnedPiece Piece(float[] profile)
        => TurnedPiece.Bare(profile, out string problem) ?? throw new InvalidOperationException(problem);

    /// <summary>A painted and polished piece: red on the left third, polish rising to the right.</summary>
    public static TurnedPiece Finished(int n)
    {
        float[] polish = Enumerable.Range(0, n).Select(i => (float)i / (n - 1)).ToArray();
        Color[] paint = Enumerable.Range(0, n).Select(i => i < n / 3 ? new Color(0.8f, 0.1f, 0.1f) : Color.Black).ToArray();
        return TurnedPiece.TryCreate(Vase(n), polish, paint, out string problem) ?? throw new InvalidOperationException(problem);
    }

    /// <summary>The volume of the profile's solid of revolution, straight from the radii (frustums between bin centres).</summary>
    public static double RevolutionVolume(IReadOnlyList<float> profile, double length, double radius)
    {
        double step = length / (profile.Count - 1);
        double volume = 0;
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            double a = profile[i] * radius;
            double b = profile[i + 1] * radius;
            volume += Math.PI * step * ((a * a) + (a * b) + (b * b)) / 3.0;
        }
        return volume;
    }
}
