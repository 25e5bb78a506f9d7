/*
 * Exercises the running workshop scene through pointer strokes, key presses and button taps, and
 * reads the results from the controller and the bench. The constructor starts the scene and steps
 * it twice, so each test begins with a ready lathe. Input is queued on the host and takes effect
 * when a frame is stepped, so the number of steps is part of what several tests check. Model and
 * Bench look their objects up on each use instead of keeping references.
 */
using System.Numerics;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Carving;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Tools;
using Spindle.Game.Workshop;

namespace Spindle.Game.Tests.Workshop;

public sealed class WorkshopSceneTests : IDisposable
{
    private static readonly Vector2 OverLog = new(540f, 1000f);
    private readonly GameTestHost _game = new();

    public WorkshopSceneTests()
    {
        _game.Start(WorkshopScene.Name);
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    private static WoodCuttingController Model => WoodCuttingController.Instance!;

    private static WorkshopBench Bench => PersonalUtility.FindComponentInScene<WorkshopBench>()!;

    private static float MeanStrength() => Model._woodStrengths.Average();

    /// <summary>Presses over the log and pushes the tool up into it, then back down and releases.</summary>
    private void CarveStroke(float lift)
    {
        // The pointer stays down through both drags, so the lift and the sideways move form one
        // stroke; the tool is drawn back to its starting point before release.
        _game.Host.Drag(OverLog, OverLog + new Vector2(0f, lift), 40, release: false);
        _game.Host.Drag(OverLog + new Vector2(0f, lift), OverLog + new Vector2(120f, lift), 20, release: false);
        _game.Host.PointerMove(OverLog);
        _game.Step();
        _game.Host.PointerUp();
        _game.Step();
    }

    [Fact]
    public void StartsWithTheChiselOnTheLatheAnUncutLogAndTheHumPlaying()
    {
        Assert.NotNull(Model.ActiveTool!.GetComponent<ChiselTool>());
        Assert.Equal(0, Bench.ActiveToolIndex);
        // A strength of 1 is uncut wood, and cutting lowers it.
        Assert.All(Model._woodStrengths, s => Assert.Equal(1f, s));
        Assert.Equal("Match 0%", Bench.MatchLabel!.Text);
        Assert.True(Bench.Hum!.IsPlaying);
        Assert.False(Bench.FixLogButton!.ActiveSelf);
    }

    [Fact]
    public void DraggingTheChiselIntoTheLogCutsItAndPlaysTheCuttingSound()
    {
        bool cutHeard = false;
        _game.Host.PointerDown(OverLog);
        _game.Step();
        for (int i = 1; i <= 50; i++)
        {
            // Fifty steps of 8.4 pixels bring the tool up gradually instead of jumping it into the
            // wood.
            _game.Host.PointerMove(OverLog + new Vector2(0f, 420f * i / 50f));
            _game.Step();
            // Sampled every frame, because the sound may have stopped again by the end of the
            // stroke.
            cutHeard |= Bench.ToolSounds[0]!.IsPlaying;
        }
        _game.Host.PointerUp();
        _game.Step();
        Assert.True(MeanStrength() < 1f);
        Assert.True(cutHeard);
        // The label shows a whole percentage, so the model's fraction is rounded the same way,
        // with halves going to the even number.
        Assert.Equal(ParseMatch(), (int)MathF.Round(Model.CalculateEasierPercentage() * 100f, MidpointRounding.ToEven));
    }

    [Fact]
    public void KeysPickToolsAndAColourKeyGivesTheBrushItsColourOneFrameLater()
    {
        _game.Host.PressKey(Key.Alpha2);
        _game.Step();
        _game.Step();
        Assert.NotNull(Model.ActiveTool!.GetComponent<SmoothTool>());
        _game.Host.PressKey(Key.Alpha5);
        // The extra frames matter: the brush is put on the lathe first and receives its colour a
        // frame later.
        _game.Step(3);
        PaintTool brush = Model.ActiveTool!.GetComponent<PaintTool>()!;
        Assert.NotNull(brush);
        Assert.Equal(WorkshopPalette.Colors[0], Model.PaintColor);
        Assert.Equal(WorkshopPalette.Colors[0], brush._PaintLayer!.Color);
    }

    [Fact]
    public void ToolButtonTapReplacesTheToolOnTheLathe()
    {
        Node old = Model.ActiveTool!;
        RectTransform button = _game.Engine.ActiveScene!.FindRoot("WorkshopUI")!.Find("SafeArea/ToolBar/Tool3/Face")!.GetComponent<RectTransform>()!;
        ScreenRect r = button.ScreenRect;
        _game.Host.Tap(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
        _game.Step();
        // The previous tool must be destroyed, not just hidden, or tools would pile up on the
        // lathe.
        Assert.False(old.IsAlive);
        Assert.NotNull(Model.ActiveTool!.GetComponent<PolishTool>());
        Assert.Equal(2, Bench.ActiveToolIndex);
    }

    [Fact]
    public void OverCutShowsTheFixLogButtonWhichRepairsAtOnce()
    {
        // A lift this long drives the chisel deeper than the target shape allows, which is what
        // brings up the button.
        CarveStroke(900f);
        Assert.True(Bench.FixLogButton!.ActiveSelf);
        Bench.Button_FixLog();
        Assert.False(Bench.FixLogButton.ActiveSelf);
        for (int i = 0; i < Model._woodStrengths.Length; i++)
        {
            // Target strengths measure the depth to remove, so a target of 0.3 needs at least 0.7
            // of the wood left after the repair.
            Assert.True(Model._woodStrengths[i] >= 1f - Model._targetStrengths[i]);
        }
    }

    [Fact]
    public void TheCuttingSoundBridgesShortGapsInContactAndStopsAfterThem()
    {
        AudioSource cut = Bench.ToolSounds[0]!;
        // Setting the flag directly isolates the sound's timing from the carving itself.
        Model._isContacting = true;
        _game.Step();
        Assert.True(cut.IsPlaying);
        Model._isContacting = false;
        // Six frames without contact count as a short gap; after twelve more, eighteen in all, the
        // sound must have ended.
        _game.Step(6);
        Assert.True(cut.IsPlaying);
        _game.Step(12);
        Assert.False(cut.IsPlaying);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void TheWholeLogIsInViewAtEveryWindowShape(int width, int height)
    {
        _game.Engine.Screen.SetSize(width, height);
        _game.Step();
        Camera camera = Camera.Main!;
        Node log = Model.LogView!.Node;
        // The lower left and upper right corners bound the whole log, so checking these two points
        // is enough.
        Vector2 left = camera.WorldToScreen(log.TransformPoint(new Vector3(LogShape.TubeLeft, -1f, 0f)));
        Vector2 right = camera.WorldToScreen(log.TransformPoint(new Vector3(LogShape.TubeRight, 1f, 0f)));
        Assert.InRange(left.X, 0f, width);
        Assert.InRange(right.X, 0f, width);
        Assert.InRange(left.Y, 0f, height);
        Assert.InRange(right.Y, 0f, height);
        // The log takes a good share of the window's width (in portrait, beside the chuck's jaws and the tailstock's centre).
        Assert.True(right.X - left.X > width * (width < height ? 0.75f : 0.28f));
    }

    private static int ParseMatch()
    {
        string text = Bench.MatchLabel!.Text;
        // Drops the six characters of "Match " and the closing percent sign, so "Match 54%" gives
        // 54; this relies on the English text.
        return int.Parse(text["Match ".Length..^1], System.Globalization.CultureInfo.InvariantCulture);
    }
}
