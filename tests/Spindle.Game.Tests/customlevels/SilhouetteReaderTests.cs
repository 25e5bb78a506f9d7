/*
 * Feeds pictures built in memory to the silhouette reader and checks the verdict: the problem, its
 * detail and, for accepted ones, the radii. The table in Fixtures names each picture with its
 * expected verdict, and Make turns the name into bytes when the case runs. The remaining tests
 * cover the wording of reasons, stretching, soft edges and shapes that touch the picture's border.
 */
using Spindle.Game.CustomLevels;
using static Spindle.Game.Tests.CustomLevels.PngFixture;

namespace Spindle.Game.Tests.CustomLevels;

/// <summary>Player pictures of every kind a person might drop in the levels folder, each with the verdict it must get.</summary>
public sealed class SilhouetteReaderTests
{
    /// <summary>An 8 × 8 grey JPEG, as an image program saves it.</summary>
    private static readonly byte[] Jpeg = Convert.FromHexString("ffd8ffe000104a46494600010100000100010000ffdb004300030202020202030202020303030304060404040404080606050609080a0a090809090a0c0f0c0a0b0e0b09090d110d0e0f101011100a0c12131210130f101010ffc0000b080008000801011100ffc40014000100000000000000000000000000000002ffc40014100100000000000000000000000000000000ffda0008010100003f000fffd9");

    private static readonly Rgba Walnut = new(90, 50, 20, 255);

    private static readonly Rgba Red = new(220, 30, 30, 255);

    /// <summary>
    /// The number is the verdict's detail: for a cut to the axis, the place along the shape in per
    /// cent, otherwise 0. The two large squares bracket the size limit, as 4096 is accepted and
    /// 5000 is not.
    /// </summary>
    public static TheoryData<string, SilhouetteProblem, int> Fixtures() => new()
    {
        { "dark on light", SilhouetteProblem.None, 0 },
        { "light on dark", SilhouetteProblem.None, 0 },
        { "dark on transparent", SilhouetteProblem.None, 0 },
        { "opaque colour on transparent", SilhouetteProblem.None, 0 },
        { "4096 x 4096", SilhouetteProblem.None, 0 },
        { "5000 x 5000", SilhouetteProblem.TooLarge, 0 },
        { "1 x 1", SilhouetteProblem.NoShape, 0 },
        { "blank white", SilhouetteProblem.NoShape, 0 },
        { "blank transparent", SilhouetteProblem.NoShape, 0 },
        { "plain bar", SilhouetteProblem.NoCut, 0 },
        { "shape to the axis", SilhouetteProblem.CutsToAxis, 40 },
        { "grey photo", SilhouetteProblem.NotClear, 0 },
        { "truncated", SilhouetteProblem.Damaged, 0 },
        { "JPEG named .png", SilhouetteProblem.NotPng, 0 },
        { "zero bytes", SilhouetteProblem.NotPng, 0 },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void EachPictureGetsItsVerdictAndReason(string fixture, SilhouetteProblem expected, int detail)
    {
        SilhouetteVerdict verdict = SilhouetteReader.Read(Make(fixture), fixture);

        Assert.Equal(expected, verdict.Problem);
        Assert.Equal(detail, verdict.Detail);
        // Accepted pictures all show the same vase, so one profile check serves every mix of ink
        // and paper. A rejected one must carry a reason and no radii, so that no half-read shape
        // can be used.
        if (expected == SilhouetteProblem.None)
        {
            Assert.Equal(string.Empty, verdict.ReasonKey);
            AssertVaseProfile(verdict.Radii);
        }
        else
        {
            Assert.Empty(verdict.Radii);
            Assert.NotEqual(string.Empty, verdict.ReasonKey);
        }
    }

    [Theory]
    [InlineData("no shape found", SilhouetteProblem.NoShape, 0)]
    [InlineData("cuts to the axis at 40 %", SilhouetteProblem.CutsToAxis, 40)]
    [InlineData("not a PNG", SilhouetteProblem.NotPng, 0)]
    public void TheReasonReadsInWords(string words, SilhouetteProblem problem, int detail)
    {
        // The detail fills the number into the sentence, as in the 40 % case; the other reasons
        // have none.
        Assert.Equal(words, SilhouetteVerdict.Reject(problem, detail).Reason);
    }

    [Fact]
    public void AShapeTrimmedToItsBoxSpansTheFullRadiusAndSaysWhenItWasStretched()
    {
        // A box of the log's own proportions (2 high for 3 long) needs no stretch; one half as high needs 133 %.
        SilhouetteVerdict fitting = SilhouetteReader.Read(Shape(600, 600, Vase, Rgba.Black, Rgba.White, heightShare: 0.8f * 2f / 3f), "fits");
        // Both shapes are 480 long, which calls for a height of 320. The first is 600 × 0.533 =
        // 320 high and fits; this one is 400 × 0.6 = 240 high, and 320 / 240 = 133 %.
        SilhouetteVerdict flat = SilhouetteReader.Read(Shape(600, 400, Vase, Rgba.Black, Rgba.White, heightShare: 0.6f), "flat");

        Assert.InRange(fitting.ScalePercent, 98, 102);
        Assert.False(fitting.Scaled);
        Assert.InRange(flat.ScalePercent, 130, 136);
        Assert.True(flat.Scaled);
        // Radii are shares of the widest place, so the largest is 1 whatever the size in pixels.
        Assert.Equal(1f, fitting.Radii.Max(), 2);
    }

    [Fact]
    public void AFewSoftEdgePixelsDoNotMakeAShapeUnclear()
    {
        // Anti-aliased outlines: one grey pixel on each side of every column's edge.
        byte[] png = Encode(300, 200, (x, y) =>
        {
            if (x < 30 || x >= 270)
            {
                return Rgba.White;
            }
            float r = Vase((x - 30f) / 240f) * 60f;
            // The distance of the pixel's centre from the outline, negative inside. Grey covers
            // the distances up to 1.5, a thin rim beside a radius of 24 to 60 pixels.
            float d = MathF.Abs(y + 0.5f - 100f) - r;
            return d <= 0f ? Rgba.Black : d < 1.5f ? new Rgba(128, 128, 128, 255) : Rgba.White;
        });

        Assert.True(SilhouetteReader.Read(png, "soft").Accepted);
    }

    [Fact]
    public void AnOpaqueShapeFillingItsPictureToTheEdgesIsStillTheShapeNotTheGapsAroundIt()
    {
        // Full radius everywhere but a groove: the border is mostly opaque, the transparency tells what the shape is.
        byte[] png = Encode(300, 200, (x, y) =>
        {
            // The picture is 200 high, so a radius of 100 fills whole columns and only the 30
            // columns of the groove show transparency. A reader that took the border's colour for
            // the background would pick out the gaps instead.
            float r = x is >= 135 and < 165 ? 50f : 100f;
            return MathF.Abs(y + 0.5f - 100f) <= r ? Walnut : Rgba.Clear;
        });

        SilhouetteVerdict verdict = SilhouetteReader.Read(png, "edge to edge");

        Assert.True(verdict.Accepted, verdict.Reason);
        Assert.Equal(1f, verdict.Radii[20], 2);
        // Index 150 has to fall in the groove, 45 to 55 % along the shape, which needs a profile
        // of roughly 273 to 333 values.
        Assert.Equal(0.5f, verdict.Radii[150], 2);
    }

    /// <summary>The profile follows the drawn vase along the whole length: a neck of 0.4 halfway, full at both ends.</summary>
    private static void AssertVaseProfile(float[] radii)
    {
        // Guards the sampling below against a profile too short to tell the neck from the ends.
        Assert.True(radii.Length >= 8);
        float widest = radii.Max();
        Assert.Equal(1f, widest, 2);
        foreach (float u in new[] { 0.1f, 0.3f, 0.5f, 0.7f, 0.9f })
        {
            // The share is turned into an index rounded down: with 240 values, 0.5 reads index
            // 120, where the vase is 0.4. The tolerance of 0.05 covers whole pixels and this
            // rounding.
            float r = radii[(int)(u * radii.Length)];
            Assert.True(MathF.Abs(r - Vase(u)) < 0.05f, $"at {u:P0} the radius is {r:F3}, the vase's {Vase(u):F3}");
        }
    }

    /// <summary>
    /// The names must match those in Fixtures; an unknown one throws, so a misspelt row fails
    /// rather than testing nothing.
    /// </summary>
    private static byte[] Make(string fixture) => fixture switch
    {
        "dark on light" => Shape(300, 200, Vase, Walnut, Rgba.White),
        "light on dark" => Shape(300, 200, Vase, Rgba.White, Rgba.Black),
        "dark on transparent" => Shape(300, 200, Vase, Rgba.Black, Rgba.Clear),
        "opaque colour on transparent" => Shape(300, 200, Vase, Red, Rgba.Clear),
        "4096 x 4096" => Shape(4096, 4096, Vase, Rgba.Black, Rgba.White),
        "5000 x 5000" => Shape(5000, 5000, Vase, Rgba.Black, Rgba.White),
        "1 x 1" => Encode(1, 1, (_, _) => Rgba.Black),
        "blank white" => Encode(120, 80, (_, _) => Rgba.White),
        "blank transparent" => Encode(120, 80, (_, _) => Rgba.Clear),
        "plain bar" => Shape(300, 200, _ => 1f, Rgba.Black, Rgba.White),
        // Two pieces with nothing between them from 38 % to 42 % of the shape's length.
        "shape to the axis" => Shape(300, 200, u => u is > 0.38f and < 0.42f ? 0f : 0.8f + (0.2f * u), Rgba.Black, Rgba.White),
        "grey photo" => Encode(300, 200, (x, y) =>
        {
            // A slanted ramp from 0 to 109 plus scattered noise from 0 to 22 on a base of 70 gives
            // greys from 70 to 201. They fit a byte without wrapping, and no clear ink or paper
            // stands out. The formula has no random source, so the picture is the same in every
            // run.
            int v = 70 + ((x * 3) + (y * 2)) % 110 + (((x * 7919) ^ (y * 104729)) % 23);
            return new Rgba((byte)v, (byte)v, (byte)v, 255);
        }),
        "truncated" => Truncate(Shape(300, 200, Vase, Rgba.Black, Rgba.White)),
        "JPEG named .png" => Jpeg,
        "zero bytes" => [],
        _ => throw new ArgumentException(fixture),
    };

    /// <summary>
    /// The first half keeps the PNG signature, so the verdict is Damaged and not NotPng.
    /// </summary>
    private static byte[] Truncate(byte[] png) => png[..(png.Length / 2)];
}
