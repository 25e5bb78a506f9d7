using Spindle.Game.Carving;

namespace Spindle.Game.Tools;

/// <summary>The polishing tool: raises the polish of the log's surface under its pad.</summary>
public sealed class PolishTool : Tool
{
    protected override void ExecuteTool() => WoodCuttingController.Instance?.ExecutePolishMove(Node.Position);
}
