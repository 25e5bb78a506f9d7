using Spindle.Engine;

namespace Spindle.Game;

/// <summary>Runs one level in the game scene. For now it owns the fix-log button that the over-cut check shows.</summary>
public sealed class GameSceneManager : SceneSingleton<GameSceneManager>
{
    /// <summary>The fix-log button, hidden when the scene starts (designer).</summary>
    internal Node? _FixLogButton;

    /// <summary>Shows the fix-log button; the carving model calls it whenever the log is cut below the target.</summary>
    public void ActivateFixLogButton() => _FixLogButton?.SetActive(true);
}
