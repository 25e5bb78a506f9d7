using Spindle.Engine.Diagnostics;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Tools;

/// <summary>
/// Reaches the one tool catalogue. Tool strips are built in their creation step, before the start-up set-up gives
/// <see cref="PersistentData"/> its instance in the very first scene, so the holder placed in the scene is used then.
/// </summary>
public static class ToolCatalogAccess
{
    private static readonly ToolDataHolder Empty = new();

    public static ToolDataHolder Holder()
    {
        PersistentData? data = PersistentData.Instance is { IsAlive: true } live
            ? live
            : PersonalUtility.FindComponentInScene<PersistentData>();
        if (data == null)
        {
            Log.WarningOnce("ToolCatalog.NoHolder", "No PersistentData holds the tool catalogue; tool strips and the shop stay empty.");
            return Empty;
        }
        return data.ToolDataHolder;
    }
}
