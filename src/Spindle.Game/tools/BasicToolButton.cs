using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Game.Carving;

namespace Spindle.Game.Tools;

/// <summary>A tool strip's button: a tap puts a fresh tool on the lathe, or offers a locked tool in the buy panel.</summary>
public sealed class BasicToolButton : ToolButton
{
    /// <summary>The tool's template, copied from the record.</summary>
    public NodeTemplate? ToolTemplate;

    /// <summary>Runs after the button put its tool on the lathe, however the pick came (designer: the strip's highlight).</summary>
    public Action? Picked;

    public override void SetData(ToolData toolData)
    {
        base.SetData(toolData);
        ToolTemplate = toolData.ToolTemplate;
    }

    public override void OnToolClick()
    {
        if (_toolData == null)
        {
            return;
        }
        if (_toolData.Locked)
        {
            OpenBuyScreen();
            return;
        }
        WoodCuttingController? model = WoodCuttingController.Instance;
        if (model == null || ToolTemplate == null || model.ToolInstantiatePoint == null)
        {
            // Checked before the old tool goes, so a broken record leaves the lathe as it was.
            Log.WarningOnce($"BasicToolButton.CannotPick:{_toolData.ID}", $"Tool '{_toolData.ID}' cannot be picked: "
                + (model == null ? "no carving model." : ToolTemplate == null ? "the record has no tool template." : "no tool point."));
            return;
        }
        model.ActiveTool?.Destroy();
        // Clones stand at the tool point with no rotation and no parent, so they outlive the strip's stage.
        model.ActiveTool = ToolTemplate.Instantiate(model.ToolInstantiatePoint.Position);
        Picked?.Invoke();
    }
}
