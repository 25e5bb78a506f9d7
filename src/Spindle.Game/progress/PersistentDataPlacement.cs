using Spindle.Engine.Core;
using Spindle.Game.Content.Level;
using Spindle.Game.Content.Tools;

namespace Spindle.Game.Progress;

/// <summary>Places the run's progress holder in a scene that may be the first of the run.</summary>
public static class PersistentDataPlacement
{
    public const string NodeName = "PersistentData";

    /// <summary>
    /// A root with <see cref="PersistentData"/> holding the designer's level and tool catalogues. It merges the saved progress when
    /// it is created; in any scene after the first it is a duplicate and is removed at set-up.
    /// </summary>
    public static PersistentData Place(Scene scene)
    {
        PersistentData data = scene.CreateRoot(NodeName).AddComponent<PersistentData>();
        data.LevelDataHolder = LevelCatalog.Create();
        data.ToolDataHolder = ToolCatalog.Create();
        return data;
    }
}
