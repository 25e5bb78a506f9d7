using Spindle.Engine;

namespace Spindle.Game;

/// <summary>
/// Places the run's persistent objects that a scene started on its own needs and does not find: the persistent data
/// with the level and tool catalogues, the ad manager, and the persistent interface (loading overlay, message popup).
/// In a run that came through the first scene they already exist, and nothing is added.
/// </summary>
public static class RunObjects
{
    public static void PlaceMissing(Scene scene)
    {
        if (PersistentData.Instance is not { IsAlive: true })
        {
            Node node = scene.CreateRoot("PersistentData");
            PersistentData data = node.AddComponent<PersistentData>();
            data.LevelDataHolder = LevelCatalog.Create();
        }
        if (AdManager.Instance is not { IsAlive: true })
        {
            AdContent.AddAdManager(scene);
        }
        if (PersistentUiRoot.Instance is not { IsAlive: true })
        {
            ShellUiTemplates.AddPersistentUi(scene);
        }
    }
}
