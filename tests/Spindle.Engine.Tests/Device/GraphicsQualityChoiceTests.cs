/*
 * Checks how GraphicsQualityChoice turns the player's setting into the quality in effect. A
 * setting of High or Low stands as it is, while Auto starts from the renderer's name and can later
 * drop to Low when ReportFrame sees a long enough run of slow frames. Tests feed made-up renderer
 * names and frame times, so no graphics device is needed. The last test covers
 * GraphicsQualityText, which converts the setting to and from text.
 */
using Spindle.Engine.Device;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Tests.Device;

public sealed class GraphicsQualityChoiceTests
{
    /// <summary>
    /// 1.2 / 60 is 0.02 seconds, so a frame of 0.03 is over budget and one of 0.0195 is just within
    /// it.
    /// </summary>
    private const float Budget = 1.2f / 60f;

    /// <summary>
    /// Names match in any letter case and anywhere in the text, as in the ANGLE row. A missing or
    /// empty name is no evidence of a software renderer, so it gives High.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsQuality.Low)]
    [InlineData("softpipe", GraphicsQuality.Low)]
    [InlineData("Google SwiftShader", GraphicsQuality.Low)]
    [InlineData("ANGLE (Google, Vulkan 1.3.0 (SwiftShader Device (Subzero) (0x0000C0DE)), SwiftShader driver)", GraphicsQuality.Low)]
    [InlineData("Software Rasterizer", GraphicsQuality.Low)]
    [InlineData("GDI Generic", GraphicsQuality.Low)]
    [InlineData("D3D12 (Microsoft Basic Render Driver)", GraphicsQuality.Low)]
    [InlineData("LLVMPIPE", GraphicsQuality.Low)]
    // A hardware driver built with LLVM names LLVM too, but it is no software renderer.
    [InlineData("AMD Radeon RX 6600 (radeon, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0)", GraphicsQuality.High)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", GraphicsQuality.High)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", GraphicsQuality.High)]
    [InlineData("Apple M1", GraphicsQuality.High)]
    [InlineData("", GraphicsQuality.High)]
    [InlineData(null, GraphicsQuality.High)]
    public void AutoPicksLowForASoftwareRendererOnly(string? renderer, GraphicsQuality expected)
    {
        var choice = new GraphicsQualityChoice();
        choice.SetRenderer(renderer);
        // Setting keeps saying Auto; only Effective carries the resolved quality.
        Assert.Equal(GraphicsQuality.Auto, choice.Setting);
        Assert.Equal(expected, choice.Effective);
        Assert.Equal(expected == GraphicsQuality.Low, choice.IsLow);
    }

    [Theory]
    [InlineData(GraphicsQuality.High, "llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsQuality.High)]
    [InlineData(GraphicsQuality.Low, "NVIDIA GeForce RTX 3060/PCIe/SSE2", GraphicsQuality.Low)]
    [InlineData((GraphicsQuality)7, "llvmpipe", GraphicsQuality.Low)]
    public void AChosenQualityHoldsWhateverTheRenderer(GraphicsQuality setting, string renderer, GraphicsQuality expected)
    {
        var choice = new GraphicsQualityChoice();
        choice.SetRenderer(renderer);
        choice.Setting = setting;
        Assert.Equal(expected, choice.Effective);
        // The value 7 is no member of the enum, so the setter has to replace it with a defined
        // one. With llvmpipe as the renderer the result must then be Low.
        Assert.True(Enum.IsDefined(choice.Setting));
    }

    [Fact]
    public void TheLogSaysWhichQualityAutoChoseAndWhy()
    {
        // Clears lines left by earlier tests, since Assert.Single below allows just one match.
        Log.Clear();
        var choice = new GraphicsQualityChoice();
        choice.SetRenderer("llvmpipe (LLVM 15.0.6, 256 bits)");
        LogLine line = Assert.Single(Log.Lines, l => l.Text.StartsWith("graphics quality", StringComparison.Ordinal));
        Assert.Contains("Auto: Low", line.Text, StringComparison.Ordinal);
        Assert.Contains("llvmpipe (LLVM 15.0.6, 256 bits)", line.Text, StringComparison.Ordinal);
        Assert.Contains("software renderer", line.Text, StringComparison.Ordinal);
    }

    /// <summary>Feeds frames of <paramref name="seconds"/> each for <paramref name="total"/> seconds of frame time.</summary>
    private static void Frames(GraphicsQualityChoice choice, float seconds, float total)
    {
        for (float t = 0f; t < total; t += seconds)
        {
            choice.ReportFrame(seconds, Budget);
        }
    }

    [Fact]
    public void FramesOverBudgetForTwoSecondsTurnAutoLowForTheRestOfTheRun()
    {
        var choice = new GraphicsQualityChoice();
        choice.SetRenderer("NVIDIA GeForce RTX 3060/PCIe/SSE2");
        // Drops what SetRenderer logged, so the line found below must come from the slow frames.
        Log.Clear();
        // About 1.8 seconds of slow frames must not be enough, and the next 0.4 bring the unbroken
        // run to about 2.2, past the limit.
        Frames(choice, 0.03f, 1.8f);
        Assert.False(choice.IsLow);
        Frames(choice, 0.03f, 0.4f);
        Assert.True(choice.IsLow);
        Assert.Contains(Log.Lines, l => l.Text.Contains("Auto: Low", StringComparison.Ordinal) && l.Text.Contains("budget", StringComparison.Ordinal));

        // Fast frames afterwards do not flip it back, nor does a round through High.
        Frames(choice, 0.005f, 5f);
        Assert.True(choice.IsLow);
        // A chosen High still wins over the measured slowness, which is only remembered and
        // applies again once Auto is back.
        choice.Setting = GraphicsQuality.High;
        Assert.False(choice.IsLow);
        choice.Setting = GraphicsQuality.Auto;
        Assert.True(choice.IsLow);
    }

    /// <summary>
    /// The array holds pairs of frame length and spell length. In the first row the slow spells add
    /// up to 3 seconds, but the fast 0.6 between them restarts the count; in the second, frames of
    /// half a second are taken as stalls and not counted.
    /// </summary>
    [Theory]
    // Slow spells broken by a fast one, stalls (a scene load) and frames just within the budget never add up.
    [InlineData(new[] { 0.03f, 1.5f, 0.01f, 0.6f, 0.03f, 1.5f })]
    [InlineData(new[] { 0.5f, 10f })]
    [InlineData(new[] { 0.0195f, 10f })]
    public void ShortOrStalledSlowSpellsKeepAutoHigh(float[] spells)
    {
        var choice = new GraphicsQualityChoice();
        choice.SetRenderer("Apple M1");
        for (int i = 0; i < spells.Length; i += 2)
        {
            Frames(choice, spells[i], spells[i + 1]);
        }
        Assert.False(choice.IsLow);
    }

    [Fact]
    public void SlowFramesDoNotOverrideAChosenHigh()
    {
        var choice = new GraphicsQualityChoice { Setting = GraphicsQuality.High };
        Frames(choice, 0.05f, 5f);
        Assert.False(choice.IsLow);
        // Slow frames seen while High was chosen leave no trace, so Auto starts out High.
        choice.Setting = GraphicsQuality.Auto;
        Assert.False(choice.IsLow);
    }

    /// <summary>
    /// Case and surrounding spaces are ignored. Digits are refused, although Enum.TryParse would
    /// accept "2" as a number.
    /// </summary>
    [Theory]
    [InlineData("Auto", true, GraphicsQuality.Auto)]
    [InlineData("High", true, GraphicsQuality.High)]
    [InlineData("low", true, GraphicsQuality.Low)]
    [InlineData(" LOW ", true, GraphicsQuality.Low)]
    [InlineData("Ultra", false, GraphicsQuality.Auto)]
    [InlineData("2", false, GraphicsQuality.Auto)]
    [InlineData("", false, GraphicsQuality.Auto)]
    [InlineData(null, false, GraphicsQuality.Auto)]
    public void StoredNamesReadBackAndAnythingElseIsAuto(string? text, bool known, GraphicsQuality expected)
    {
        Assert.Equal(known, GraphicsQualityText.TryParse(text, out GraphicsQuality quality));
        // A failed parse must still set the out value to Auto, so callers can use it without
        // checking the result.
        Assert.Equal(expected, quality);
        if (known)
        {
            Assert.True(GraphicsQualityText.TryParse(GraphicsQualityText.ToText(quality), out GraphicsQuality again));
            Assert.Equal(quality, again);
        }
    }
}
