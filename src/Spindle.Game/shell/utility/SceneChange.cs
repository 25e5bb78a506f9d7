using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Game.Shell.Popups;

namespace Spindle.Game.Shell.Utility;

/// <summary>The screens' way to another scene: behind the loading overlay, which the arriving scene lets close.</summary>
public static class SceneChange
{
    /// <summary>
    /// Shows the overlay with its one-second minimum and starts loading <paramref name="scene"/> in the background. A
    /// scene that cannot be loaded lets the overlay close again over the screen it covers, so the player is not left
    /// under it.
    /// </summary>
    public static void BehindOverlay(string scene)
    {
        LoadingScreen? overlay = LoadingScreen.Instance;
        overlay?.Show(1f);
        if (GameEngine.Current?.LoadSceneInBackground(scene) == null)
        {
            Log.Warning($"The scene '{scene}' could not be loaded; the overlay closes over the current screen.");
            overlay?.Close();
        }
    }
}
