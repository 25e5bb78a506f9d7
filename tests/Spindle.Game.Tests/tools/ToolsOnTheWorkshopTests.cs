/*
 * Pushes each tool template towards the log with a simulated pointer, to show that a new tool
 * appears clear of the wood and can still reach it. The constructor registers and starts a small
 * scene whose builder fills the camera and frame fields, so the test body can rely on both. The
 * evidence is the controller's contact flag, read after a stepped frame.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Game.Carving;
using Spindle.Game.Content.Tools;
using Spindle.Game.Workshop;

namespace Spindle.Game.Tests.Tools;

/// <summary>The tool templates on the designer's workshop frame with the shipped log.</summary>
public sealed class ToolsOnTheWorkshopTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private WorkshopFrame _frame = null!;
    private Camera _camera = null!;

    public ToolsOnTheWorkshopTests()
    {
        _game.Register("Workshop", scene =>
        {
            _camera = scene.CreateRoot("Main Camera", new Vector3(0f, 0f, -10f)).AddComponent<Camera>();
            _frame = WorkshopFrame.Build(scene.CreateRoot("Lathe"));
        });
        _game.Start("Workshop");
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(ToolTemplates.ChiselName)]
    [InlineData(ToolTemplates.SmoothingToolName)]
    [InlineData(ToolTemplates.PolishingToolName)]
    [InlineData(ToolTemplates.PaintBrushName)]
    public void ANewToolStartsClearOfTheLogAndReachesItWhenPushedUp(string name)
    {
        NodeTemplate template = ToolTemplates.All.Single(t => t.Name == name);
        Node tool = template.Instantiate(_frame.ToolInstantiatePoint.Position);
        _game.Step();
        WoodCuttingController model = _frame.Controller;
        Vector2 grip = _camera.WorldToScreen(new Vector3(0f, -2f, 0f));

        _game.Host.PointerDown(grip);
        _game.Step();
        Assert.False(model._isContacting, $"{name} touches the log where it appears");

        bool touched = false;
        // At most 60 moves of 6 pixels, 360 in all; stopping at first contact keeps the tool where
        // it first touched for the position check.
        for (int i = 1; i <= 60 && !touched; i++)
        {
            _game.Host.PointerMove(grip + new Vector2(0f, 6f * i));
            _game.Step();
            touched = model._isContacting;
        }
        Assert.True(touched, $"{name} never reached the log");
        // MaxPoint lies at the height of the log's axis, so a lower tool met the underside.
        Assert.True(tool.Position.Y < _frame.MaxPoint.Position.Y, "the tool reached the wood from below");
    }
}
