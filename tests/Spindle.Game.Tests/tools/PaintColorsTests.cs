/*
 * Checks how a colour strip is filled from a lookup image and what a click on one of its colours
 * does to the tool on the lathe. StartColors builds a StripScene, sets the image and colour count
 * on the PaintColorsSetup while the scene is being built, and the setup then replaces the strip's
 * contents when the scene starts. Synthetic images encode their pixel coordinates as colour, so a
 * button's colour shows which pixel was read. The picking tests step the game before the click so
 * that the active tool has started.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Game.Content.Tools;
using Spindle.Game.Tools;

namespace Spindle.Game.Tests.Tools;

public sealed class PaintColorsTests : IDisposable
{
    private StripScene? _scene;

    public void Dispose() => _scene?.Dispose();

    /// <summary>An image whose pixel (x, y) has red x/255 and green y/255, so a colour tells where it was read.</summary>
    private static Image Coordinates(int width, int height)
    {
        var image = new Image(width, height, ImageFormat.Rgba32, "coordinates");
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                image.SetPixel(x, y, new Color(x / 255f, y / 255f, 0.5f, 1f));
            }
        }
        return image;
    }

    /// <summary>The colour strip with <paramref name="lookup"/> (the shipped image when null) and a placeholder node.</summary>
    private ToolPanel StartColors(Image? lookup, int count, ToolDataHolder? holder = null, Action<Node>? more = null)
    {
        // The callback below runs while the scene is built inside Start, so panel is set by the
        // time Start returns.
        ToolPanel? panel = null;
        _scene = StripScene.Start(holder ?? TestCatalog.Holder(), ui =>
        {
            // Other strips go in ahead of the colour strip, and the caller can capture them here.
            more?.Invoke(ui);
            panel = ToolStripTemplates.AddColorStrip(ui, "Colors");
            StripScene.Place(panel, 1000f);
            PaintColorsSetup setup = panel.GetComponent<PaintColorsSetup>()!;
            // These fields have to be set before the component starts, since the buttons are made
            // from them at that point.
            setup._ColorLookupTexutre = lookup ?? setup._ColorLookupTexutre;
            setup._NumberOfColors = count;
            // This stands for content left in the strip, so that tests can see the setup clear it.
            panel._ContentsRect!.Node.AddUiChild("Placeholder");
        });
        return panel!;
    }

    /// <summary>
    /// Buttons come back in child order, which is the order of the bands from left to right.
    /// </summary>
    private static List<ColorToolButton> Colors(ToolPanel panel) => StripScene.Live<ColorToolButton>(panel._ContentsRect!.Node);

    /// <summary>
    /// The step is width / count rounded down: 100 / 3 gives 33, so columns 0, 33 and 66 are read.
    /// The row is height / 2, so a height of 7 gives row 3.
    /// </summary>
    [Theory]
    [InlineData(256, 8, 7, 32)]
    [InlineData(100, 3, 10, 33)]
    public void EachColourIsReadAtTheLeftEdgeOfItsBandOnTheMiddleRow(int width, int count, int height, int step)
    {
        ToolPanel panel = StartColors(Coordinates(width, height), count);

        List<ColorToolButton> buttons = Colors(panel);
        Assert.Equal(count, buttons.Count);
        // A removed child may stay in the list with its destroy request set, so only children
        // without that mark count as leftovers.
        Assert.DoesNotContain(panel._ContentsRect!.Node.Children, c => !c.IsDestroyRequested && c.GetComponent<ColorToolButton>() == null);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(i * step / 255f, buttons[i].CurrentColor.R, 4);
            Assert.Equal(height / 2 / 255f, buttons[i].CurrentColor.G, 4);
            Assert.Equal(buttons[i].CurrentColor, buttons[i]._ColorImage!.Color);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void NoColoursAreMadeForACountOfZeroOrLessButThePlaceholdersStillGo(int count)
    {
        ToolPanel panel = StartColors(Coordinates(64, 4), count);

        Assert.DoesNotContain(panel._ContentsRect!.Node.Children, c => !c.IsDestroyRequested);
    }

    [Fact]
    public void AnImageNarrowerThanTheColourCountGivesOneColourPerColumnAndIsLoggedOnce()
    {
        // Here 5 / 8 rounds down to a step of 0, which would read column 0 for each button; the
        // expected result is columns 0 to 4 instead.
        ToolPanel panel = StartColors(Coordinates(5, 2), 8);

        Assert.Equal([0f, 1f, 2f, 3f, 4f], Colors(panel).Select(b => MathF.Round(b.CurrentColor.R * 255f)));
        Assert.Single(_scene!.Game.Host.LogLines, l => l.Text.Contains("too narrow", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingLookupImageGivesNoColoursAndIsLoggedOnce()
    {
        // StartColors takes null to mean the shipped image, so this test builds its own scene to
        // have no image at all.
        ToolPanel? panel = null;
        _scene = StripScene.Start(TestCatalog.Holder(), ui =>
        {
            panel = ToolStripTemplates.AddColorStrip(ui, "Colors");
            panel.GetComponent<PaintColorsSetup>()!._ColorLookupTexutre = null;
        });
        // Extra frames give a repeated log line the chance to show up.
        _scene.Game.Step(2);

        Assert.Empty(Colors(panel!));
        Assert.Single(_scene.Game.Host.LogLines, l => l.Text.Contains("no colour lookup image", StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedLookupImageGivesTheShippedNumberOfDistinctColoursNoneBlack()
    {
        ToolPanel panel = StartColors(null, ToolStripTemplates.NumberOfColors);

        List<Color> colors = Colors(panel).Select(b => b.CurrentColor).ToList();
        Assert.True(colors.Count >= 12);
        Assert.Equal(colors.Count, colors.Distinct().Count());
        Assert.DoesNotContain(colors, c => c.R == 0f && c.G == 0f && c.B == 0f);
        Image lookup = GameEngine.Current!.Images.Get(ToolStripTemplates.ColorLookupImage);
        // A fallback image would make the width check below say nothing about the shipped one.
        Assert.False(GameEngine.Current.Images.IsFallback(lookup));
        // With no remainder, the bands cover the full width and no columns are left over at the
        // right.
        Assert.Equal(0, lookup.Width % ToolStripTemplates.NumberOfColors);
    }

    [Fact]
    public void PickingAColourWithTheBrushOnTheLatheRepaintsItAtOnce()
    {
        ToolPanel panel = StartColors(Coordinates(64, 2), 4);
        _scene!.Controller.ActiveTool = ToolTemplates.PaintBrush.Instantiate(_scene.Controller.ToolInstantiatePoint!.Position);
        // A new brush sets the paint colour to white when it starts, so it must have started
        // before the click or the pick would be lost.
        _scene.Game.Step(2);
        // The step is 64 / 4 = 16, so button 2 holds the colour of column 32, which differs from
        // the brush's starting white.
        ColorToolButton button = Colors(panel)[2];
        PaintTool brush = _scene.Controller.ActiveTool.GetComponent<PaintTool>()!;

        button.OnToolClick();

        Assert.Equal(button.CurrentColor, _scene.Controller.PaintColor);
        Assert.Equal(button.CurrentColor, brush._PaintLayer!.Color);
    }

    [Fact]
    public void PickingAColourWithAnotherToolPicksTheShownBrushAndPaintsOneFrameLater()
    {
        // The brush has to be in the catalogue and on a strip, because the pick selects it through
        // its tool button.
        ToolData brush = new()
        {
            ID = "brush",
            ToolTemplate = ToolTemplates.PaintBrush,
            ToolSprite = new Sprite(new Image(2, 2)),
        };
        ToolPanel? brushes = null;
        ToolPanel panel = StartColors(Coordinates(64, 2), 4, TestCatalog.Holder(("Brushes", [brush])),
            ui => brushes = StripScene.AddStrip(ui, "Brushes", 1000f));
        _scene!.Controller.ActiveTool = ToolTemplates.Chisel.Instantiate(_scene.Controller.ToolInstantiatePoint!.Position);
        _scene.Game.Step(2);
        Node chisel = _scene.Controller.ActiveTool;
        ColorToolButton button = Colors(panel)[3];

        button.OnToolClick();
        _scene.Game.Step();

        // The click swaps the chisel for a new brush. That brush starts out white, so finding the
        // picked colour on both the model and the brush shows that it was applied after the brush
        // had started.
        Assert.False(chisel.IsAlive);
        PaintTool created = _scene.Controller.ActiveTool!.GetComponent<PaintTool>()!;
        Assert.Equal(button.CurrentColor, _scene.Controller.PaintColor);
        Assert.Equal(button.CurrentColor, created._PaintLayer!.Color);
        BasicToolButton brushButton = StripScene.Buttons(brushes!).Single();
        Assert.Same(brush, brushButton.Data);
        Assert.True(brushButton.GetComponent<CarvingToolToggle>()!.IsOn);
    }

    [Fact]
    public void PickingAColourWithNoBrushAndNoToolButtonOnlySetsThePaintColour()
    {
        // The default holder has no categories and no tool strip is added, so there is no brush
        // button to pick.
        ToolPanel panel = StartColors(Coordinates(64, 2), 4);
        _scene!.Game.Step(2);
        ColorToolButton button = Colors(panel)[1];

        button.OnToolClick();
        _scene.Game.Step(2);

        Assert.Null(_scene.Controller.ActiveTool);
        Assert.Equal(button.CurrentColor, _scene.Controller.PaintColor);
    }
}
