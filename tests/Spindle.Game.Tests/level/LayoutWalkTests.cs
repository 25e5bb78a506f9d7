/*
 * Lays out the whole game scene at several window sizes and looks for things that cover one
 * another. World objects are projected by WorldRect and ToolRect into screen rectangles, so
 * Overlaps and Inside can compare them with the rectangles of UI nodes. The first test examines
 * the carving stage with its optional parts showing, the second the colour strip of the last
 * stage. Both gather problems in a list and report them together, so one run names every collision
 * it found at that size.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Level;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Tools;

namespace Spindle.Game.Tests.Level;

/// <summary>
/// The game scene at the usual window sizes, with everything a level can show at once (a hint, the Fix log button
/// after an over-cut, the match meter): the target card, the buttons and the piece keep clear of one another, the
/// card and Fix log keep clear of the tailstock, and all of it stays inside the window.
/// </summary>
public sealed class LayoutWalkTests
{
    public static TheoryData<int, int> Sizes => new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 1000, 600 },
        { 720, 1280 },
        { 1080, 1920 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheCardTheButtonsAndThePieceDoNotOverlap(int width, int height)
    {
        using var scene = new GameSceneFixture(level: 7, width: width, height: height);
        scene.Step(3);
        // The over-cut comes before the measuring frames, since Fix log is hidden until a mistake
        // is recorded.
        WoodCuttingControllerCut();
        // The longest English hint, as the first level shows it over the lathe.
        PersonalUtility.FindComponentInScene<HintBanner>()!.Show(LevelHints.FirstCutKey, 0f);
        scene.Step(2);

        var window = new ScreenRect(0f, 0f, width, height);
        Camera camera = Camera.Main!;
        GameViewFit fit = camera.Node.GetComponent<GameViewFit>()!;
        // The card is measured a tenth larger than its target quad, which leaves a margin of 5% of
        // its size on each side.
        ScreenRect card = WorldRect(camera, fit.Target!.Position, new Vector2(fit.Target.LocalScale.X, fit.Target.LocalScale.Y) * 1.1f);
        Spindle.Game.Carving.WoodCuttingController model = GameSceneFixture.Model;
        Vector3 min = model._MinPoint!.Position;
        Vector3 max = model._MaxPoint!.Position;
        float radius = max.Y - min.Y;
        // The max point lies on the axis, so the piece is centred there and reaches one radius up
        // and one down.
        ScreenRect piece = WorldRect(camera, new Vector3((min.X + max.X) * 0.5f, max.Y, 0f), new Vector2(max.X - min.X, 2f * radius));
        SpriteRenderer tail = scene.Game.Engine.ActiveScene!.FindRoot("Lathe")!.Find("Tailstock")!.GetComponent<SpriteRenderer>()!;
        ScreenRect tailstock = WorldRect(camera, tail.Node.Position, tail.Size);

        var controls = new Dictionary<string, ScreenRect>();
        foreach (string path in new[]
        {
            "MainUI/TopBar/BackButton", "MainUI/TopBar/RestartButton", "MainUI/TopBar/SettingsButton", "CoinCounter",
            "MainUI/MatchMeter", "FixLogButton", "MainUI/Stages/CarveStage/NextButton", "MainUI/Stages/CarveStage/Tools",
        })
        {
            Node node = scene.Node(path);
            // A hidden control could pass the overlap checks without proving anything, so each
            // must really be showing.
            Assert.True(node.ActiveInHierarchy, $"{path} is not shown at {width} × {height}");
            controls[path] = node.GetComponent<RectTransform>()!.ScreenRect;
        }
        Node bannerNode = scene.Node("MainUI/HintBanner");
        Assert.True(bannerNode.ActiveInHierarchy);
        ScreenRect banner = bannerNode.GetComponent<RectTransform>()!.ScreenRect;
        ScreenRect tool = ToolRect(camera, model.ActiveTool!);
        // Room for its line at a size a player reads (not squeezed to nothing to stay clear).
        Label line = bannerNode.Find("Line")!.GetComponent<Label>()!;
        // The resolved font size is in the label's own units; the screen scale turns it into
        // pixels, which is what a player has to read.
        float lineHeight = line.ResolvedFontSize * line.Node.GetComponent<RectTransform>()!.ScreenScale.Y;
        Assert.True(line.TextFits && lineHeight >= 12f, $"the hint's line {line.ResolvedFontSize} ({lineHeight:F1} px) in {banner} at {width} × {height}");

        var problems = new List<string>();
        // Records a collision instead of asserting, so the remaining pairs are still compared.
        void Apart(string a, ScreenRect ra, string b, ScreenRect rb)
        {
            if (Overlaps(ra, rb))
            {
                problems.Add($"{a} {ra} overlaps {b} {rb}");
            }
        }
        Apart("the card", card, "the piece", piece);
        Apart("the card", card, "the tailstock", tailstock);
        Apart("Fix log", controls["FixLogButton"], "the tailstock", tailstock);
        Apart("the hint", banner, "the card", card);
        Apart("the hint", banner, "the piece", piece);
        Apart("the hint", banner, "the tool at rest", tool);
        if (!Inside(banner, window))
        {
            problems.Add($"the hint {banner} leaves the window");
        }
        foreach ((string name, ScreenRect rect) in controls)
        {
            Apart(name, rect, "the card", card);
            Apart(name, rect, "the piece", piece);
            Apart(name, rect, "the hint", banner);
            if (!Inside(rect, window))
            {
                problems.Add($"{name} {rect} leaves the window");
            }
        }
        string[] names = controls.Keys.ToArray();
        for (int i = 0; i < names.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no control with itself: eight controls
            // give 28 pairs.
            for (int j = i + 1; j < names.Length; j++)
            {
                // The Next button sits in the strip's bar, beside the strip's own visible area.
                Apart(names[i], controls[names[i]], names[j], controls[names[j]]);
            }
        }
        // These two are asserted before the gathered list, so if one fails its message appears
        // alone.
        Assert.True(Inside(card, window), $"the card {card} leaves the window");
        Assert.True(Inside(piece, window), $"the piece {piece} leaves the window");
        Assert.True(problems.Count == 0, $"at {width} × {height}: " + string.Join("; ", problems));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void ThePaintColoursKeepClearOfTheKeyLegend(int width, int height)
    {
        using var scene = new GameSceneFixture(level: 7, width: width, height: height);
        scene.Step(2);
        // Starts at 1 because the first stage is already open. With four stages, three presses
        // reach the last one without finishing the level.
        for (int i = 1; i < GameSceneFixture.Manager._Stages.Count; i++)
        {
            GameSceneFixture.Manager.Button_Next();
        }
        scene.Step(3);

        Node legendNode = scene.Node("MainUI/KeyLegend");
        Assert.True(legendNode.ActiveInHierarchy, $"the key legend is not shown at {width} × {height}");
        ScreenRect legend = legendNode.GetComponent<RectTransform>()!.ScreenRect;
        Label text = legendNode.Find("Text")!.GetComponent<Label>()!;
        float textHeight = text.ResolvedFontSize * text.Node.GetComponent<RectTransform>()!.ScreenScale.Y;
        // The legend may be smaller than the hint: 8 pixels are enough here, against 12 there.
        Assert.True(text.TextFits && textHeight >= 8f, $"the legend's line {text.ResolvedFontSize} ({textHeight:F1} px) in {legend} at {width} × {height}");

        ToolPanel strip = scene.Node("MainUI/Stages/ColourStrip").GetComponent<ToolPanel>()!;
        Assert.True(strip.Node.ActiveInHierarchy, "the paint stage shows no colours");
        var problems = new List<string>();
        int besideTheLegend = 0;
        foreach (Node swatch in strip._ContentsRect!.Node.Children)
        {
            ScreenRect rect = swatch.GetComponent<RectTransform>()!.ScreenRect;
            // Looks at the horizontal extent only, to count the swatches that share columns with
            // the legend whether or not they touch it.
            if (rect.X < legend.X + legend.Width && legend.X < rect.X + rect.Width)
            {
                besideTheLegend++;
            }
            if (Overlaps(rect, legend))
            {
                problems.Add($"{swatch.Name} {rect}");
            }
        }
        // Guards against an empty pass: if no swatch stood above or below the legend, finding no
        // overlap would say nothing.
        Assert.True(besideTheLegend > 0, $"no swatch lies within the legend's width {legend} at {width} × {height}");
        Assert.True(problems.Count == 0, $"at {width} × {height} the legend {legend} is covered by " + string.Join(", ", problems));
    }

    /// <summary>Cuts one bin below its target, as a chisel going too deep does: Fix log shows.</summary>
    private static void WoodCuttingControllerCut()
    {
        Spindle.Game.Carving.WoodCuttingController model = GameSceneFixture.Model;
        // Strength 0 is the deepest possible cut. Writing it changes only the wood; the check that
        // follows is what makes the model notice the mistake.
        model._woodStrengths[128] = 0f;
        model.MistakeCheck(128);
    }

    /// <summary>The resting tool's pictures (blade and handle) on the screen.</summary>
    private static ScreenRect ToolRect(Camera camera, Node tool)
    {
        // Starts with the limits reversed, so the first corner replaces all four. If no corner
        // were measured they would stay reversed, which the assertion at the end catches.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (string part in new[] { "Handle", "Blade" })
        {
            SpriteRenderer sprite = tool.Find(part)!.GetComponent<SpriteRenderer>()!;
            Vector2 size = sprite.EffectiveSize;
            Matrix4x4 world = sprite.Node.LocalToWorld;
            foreach (Vector2 corner in new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One })
            {
                // Takes a corner of the unit square, shifts it by the pivot and scales it to the
                // picture. With a pivot of (0.5, 0.5) the corners lie half the size to each side.
                // All four are projected because a tilted tool's extremes need not be at two
                // opposite ones.
                Vector2 local = (corner - sprite.Pivot) * size;
                Vector2 p = camera.WorldToScreen(Vector3.Transform(new Vector3(local, 0f), world));
                x0 = MathF.Min(x0, p.X);
                y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X);
                y1 = MathF.Max(y1, p.Y);
            }
        }
        Assert.True(x1 > x0, "the tool at rest has no pictures");
        return new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Projects two opposite corners of an upright box around the centre. The minimum and the
    /// absolute difference keep the width and height positive whichever way the projection orders
    /// the corners. It ignores rotation; ToolRect handles tilted pictures.
    /// </summary>
    private static ScreenRect WorldRect(Camera camera, Vector3 centre, Vector2 size)
    {
        Vector2 a = camera.WorldToScreen(centre - new Vector3(size.X * 0.5f, size.Y * 0.5f, 0f));
        Vector2 b = camera.WorldToScreen(centre + new Vector3(size.X * 0.5f, size.Y * 0.5f, 0f));
        return new ScreenRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// Allows half a pixel of contact for rounding. A box ending at X = 100 is apart from one
    /// starting at 99.5, but overlaps one starting at 99.
    /// </summary>
    private static bool Overlaps(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    /// <summary>
    /// The same half pixel is allowed outward, so a rectangle starting at -0.5 still counts as
    /// inside a window starting at 0.
    /// </summary>
    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;
}
