/*
 * Builds workshop frames from explicit layouts and checks the geometry, the controller's links to
 * the frame and the way the log's material is recognised. Each test registers a scene whose
 * builder stores the frame in a local variable; starting the scene runs that builder, so the frame
 * is read only afterwards.
 */
using System.Numerics;
using Spindle.Engine.Graphics;
using Spindle.Game.Carving;
using Spindle.Game.Workshop;

namespace Spindle.Game.Tests.Workshop;

public sealed class WorkshopFrameTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheFrameNodesSitOnTheLogWhereverItIsPlacedAndHoweverLong()
    {
        WorkshopFrame? frame = null;
        // An off-centre log exposes positions that ignore the layout. Length 6 around X = 2 gives
        // ends at -1 and 5, and the expected underside of -5 is the centre's -3 less a radius of
        // 2.
        var layout = new WorkshopLayout { LogCentre = new Vector3(2f, -3f, 0f), LogLength = 6f, BinCount = 8, Segments = 4 };
        _game.Register("Game", s => frame = WorkshopFrame.Build(s.CreateRoot("Scene"), layout));
        _game.Start("Game");
        WoodCuttingController controller = frame!.Controller;

        // The log's local ends and its radius land on the frame: left end and underside, right end and axis.
        Assert.Equal(new Vector3(-1f, -5f, 0f), frame.MinPoint.Position);
        Assert.Equal(new Vector3(5f, -3f, 0f), frame.MaxPoint.Position);
        Assert.Equal(frame.MinPoint.Position.X, frame.LogNode.TransformPoint(new Vector3(LogShape.TubeLeft, 0f, 0f)).X, 5);
        Assert.Equal(frame.MaxPoint.Position.X, frame.LogNode.TransformPoint(new Vector3(LogShape.TubeRight, 0f, 0f)).X, 5);
        Assert.Equal(frame.MinPoint.Position.Y, frame.LogNode.TransformPoint(new Vector3(0f, -1f, 0f)).Y, 5);
        Assert.Equal(6f, controller.GetLogWidth());

        Assert.True(frame.ToolInstantiatePoint.Position.Y < frame.MinPoint.Position.Y);
        // Compares the card's lower edge, its centre less half its height, with the top of the
        // log, which is the axis height plus the radius.
        Assert.True(frame.TargetQuad.Node.Position.Y - (frame.TargetQuad.Node.LocalScale.Y / 2f) > frame.MaxPoint.Position.Y + layout.Radius);
        Assert.Same(frame.ToolInstantiatePoint, controller.ToolInstantiatePoint);
        Assert.Same(frame.LogRenderer, controller.LogView);
        Assert.Equal(LogShape.ShaderName, frame.LogRenderer.Material!.ShaderName);
        // The controller holds one strength for each bin of the layout.
        Assert.Equal(8, controller._woodStrengths.Length);
    }

    [Fact]
    public void OnlyTheLogsMaterialIsDrawnAsTheLog()
    {
        WorkshopFrame? built = null;
        _game.Register("Game", s => built = WorkshopFrame.Build(s.CreateRoot("Scene"), new WorkshopLayout { BinCount = 8, Segments = 4 }));
        _game.Start("Game");
        WorkshopFrame frame = built!;
        Assert.True(LogShape.IsLog(frame.LogRenderer.Material!));
        // A clone must pass too, so recognition cannot depend on being the same material instance.
        Assert.True(LogShape.IsLog(frame.LogRenderer.Material!.Clone()));
        Assert.False(LogShape.IsLog(frame.TargetQuad.Material!));
        // The shader's name alone does not make a material the log's.
        Assert.False(LogShape.IsLog(new Material(LogShape.ShaderName)));
    }
}
