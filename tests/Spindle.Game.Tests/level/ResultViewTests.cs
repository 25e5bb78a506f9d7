/*
 * Checks the result's wording and its framing of the finished piece. The verdict tests call the
 * pure functions with hand-made profiles, while the others finish a real level and step until the
 * panel or camera has settled. For the framing, the log's bounds are projected to the screen and
 * compared with the card, the window and the room left over. Strengths count the radius kept and
 * targets the radius to remove, so the wanted profile is one minus the target.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Game.Carving;
using Spindle.Game.Level;

namespace Spindle.Game.Tests.Level;

/// <summary>The result shows the finished piece whole beside or above its card, and says what happened and why.</summary>
public sealed class ResultViewTests : IDisposable
{
    private GameSceneFixture? _scene;

    public void Dispose() => _scene?.Dispose();

    /// <summary>
    /// The limits match those of the stars and are strict: above 70 passes and above 90 is well
    /// turned, so 90 and 70 stay in the lower class.
    /// </summary>
    [Theory]
    [InlineData(100f, ResultVerdict.WellTurned)]
    [InlineData(91f, ResultVerdict.WellTurned)]
    [InlineData(90f, ResultVerdict.Passed)]
    [InlineData(71f, ResultVerdict.Passed)]
    [InlineData(70f, ResultVerdict.NotQuite)]
    [InlineData(0f, ResultVerdict.NotQuite)]
    public void TheTitleSaysWhetherThePiecePassed(float percent, string title) =>
        Assert.Equal(title, ResultVerdict.Title(percent));

    [Fact]
    public void AFailSaysWhetherTheWoodWasCutTooDeepOrLeftTooThick()
    {
        // Target: keep 0.6 of the radius everywhere (remove 0.4).
        float[] target = [0.4f, 0.4f, 0.4f, 0.4f];
        // Two bins a little thick, one bin cut far below: the depth below the line is the larger part.
        float[] deep = [0.65f, 0.65f, 0.6f, 0.2f];
        // Against the line at 0.6 this leaves 0.3 + 0.3 too much and cuts only 0.05 too deep, so
        // thickness wins. The profile above has 0.05 + 0.05 too much against 0.4 too deep. At 75
        // the piece passes and no reason is given.
        float[] thick = [0.9f, 0.9f, 0.55f, 0.6f];
        Assert.Equal(ResultVerdict.CutTooDeep, ResultVerdict.Reason(40f, deep, target));
        Assert.Equal(ResultVerdict.TooThick, ResultVerdict.Reason(40f, thick, target));
        Assert.Equal(string.Empty, ResultVerdict.Reason(75f, deep, target));
        (float t, float d) = ResultVerdict.Mismatch(deep, target);
        Assert.Equal(0.1f, t, 4);
        Assert.Equal(0.4f, d, 4);
    }

    [Fact]
    public void TheResultShowsItsVerdictOnceTheCountUpEnds()
    {
        _scene = new GameSceneFixture(level: 2);
        _scene.Step(3);
        WoodCuttingController model = GameSceneFixture.Model;
        for (int i = 0; i < model._woodStrengths.Length; i++)
        {
            // Puts each bin 0.3 below its wanted strength, clamped at zero, so the error lies
            // wholly on the deep side. A target of 0.4 wants 0.6 and gets 0.3.
            model._woodStrengths[i] = MathF.Max(0f, (1f - model._targetStrengths[i]) - 0.3f);
        }
        GameSceneFixture.FinishStages();
        LevelCompletePanel result = GameSceneFixture.Result;
        _scene.Step();
        // One frame in, the percentage is still counting and the title must not give the outcome
        // away; two seconds later the count is over.
        Assert.False(result._TitleText!.Node.ActiveSelf);
        _scene.Host.StepSeconds(2f);
        Assert.True(result._TitleText.Node.ActiveSelf);
        Assert.Equal(ResultVerdict.NotQuite, result._TitleText.Text);
        Assert.True(result._ReasonText!.Node.ActiveSelf);
        Assert.Equal(ResultVerdict.CutTooDeep, result._ReasonText.Text);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 600)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void TheFinishedPieceIsWholeAndCentredInTheRoomTheCardLeaves(int width, int height)
    {
        _scene = new GameSceneFixture(level: 5, width: width, height: height);
        _scene.Step(3);
        GameSceneFixture.FinishStages();
        _scene.Host.StepSeconds(1.5f);
        GameViewFit fit = Camera.Main!.Node.GetComponent<GameViewFit>()!;
        Assert.True(fit.FramesResult);
        Assert.False(fit.Target!.ActiveSelf);

        ScreenRect piece = PieceOnScreen();
        ScreenRect card = fit.ResultCard!.ScreenRect;
        ScreenRect room = fit.ResultRoom;
        Assert.False(Overlaps(piece, card), $"the piece {piece} lies under the card {card}");
        Assert.True(Inside(piece, new ScreenRect(0f, 0f, width, height)), $"the piece {piece} is cut by the window");
        Assert.True(Inside(piece, room), $"the piece {piece} leaves the room {room}");
        // Only the horizontal centre is checked, within 2% of the room's width. Vertically it is
        // enough that the piece stays inside the room.
        Assert.Equal(room.X + (room.Width / 2f), piece.X + (piece.Width / 2f), room.Width * 0.02f);
    }

    /// <summary>The log as drawn now (lifted and swollen by the finish) from its two ends and its full radius.</summary>
    private static ScreenRect PieceOnScreen()
    {
        WoodCuttingController model = GameSceneFixture.Model;
        Node log = model.LogView!.Node;
        Camera camera = Camera.Main!;
        // The log is taken as 3 units long at scale 1, so half of it is 1.5 times the X scale, and
        // the Y scale serves as the radius. Reading the scale now includes the swelling from the
        // finish.
        float halfLength = 1.5f * log.LocalScale.X;
        float radius = log.LocalScale.Y;
        Vector3 c = log.Position;
        Vector2 a = camera.WorldToScreen(new Vector3(c.X - halfLength, c.Y - radius, 0f));
        Vector2 b = camera.WorldToScreen(new Vector3(c.X + halfLength, c.Y + radius, 0f));
        // Built from two opposite corners, which gives a positive size only while screen x and y
        // grow in the same direction as the world's.
        return new ScreenRect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlaps(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Allows half a pixel on each side, so that rounding in the projection or layout does not fail
    /// a piece that fits.
    /// </summary>
    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;
}
