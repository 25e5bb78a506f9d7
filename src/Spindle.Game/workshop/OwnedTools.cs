using Spindle.Game.Content.Tools;
using Spindle.Game.Progress;
using Spindle.Game.Tools;

namespace Spindle.Game.Workshop;

/// <summary>The tools a player may use in free play: every tool of every category that is free or bought, in catalogue order.</summary>
public static class OwnedTools
{
    public static List<ToolData> In(ToolDataHolder holder)
    {
        var owned = new List<ToolData>();
        foreach (ToolCategory category in holder.ToolCategories)
        {
            foreach (ToolData tool in category.ToolDatas)
            {
                if (tool.ToolTemplate != null && (!tool.Locked || PrefsManager.GetToolUnlockStatus(tool.ID)))
                {
                    owned.Add(tool);
                }
            }
        }
        return owned;
    }

    /// <summary>The run's catalogue, or the designer's with the stored purchases when the run has none yet.</summary>
    public static List<ToolData> OfThisRun() => In(PersistentData.Instance?.ToolDataHolder ?? ToolCatalog.Create());
}
