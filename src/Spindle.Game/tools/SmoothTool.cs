using Spindle.Game.Carving;

namespace Spindle.Game.Tools;

/// <summary>The smoothing tool: evens the log's profile out under its blade.</summary>
public sealed class SmoothTool : Tool
{
    protected override void ExecuteTool() => WoodCuttingController.Instance?.ExecuteSmooth(Node.Position);
}
