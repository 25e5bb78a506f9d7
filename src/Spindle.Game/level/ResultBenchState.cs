using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Game.Carving;
using Spindle.Game.Content.Level;

namespace Spindle.Game.Level;

/// <summary>
/// Puts a started game scene into its busiest moment for frame-time runs: the log cut to the target, every stage
/// passed, and the result showing with a full award of coins in the air and fireworks going. A loop keeps both going
/// for as long as the run lasts.
/// </summary>
public static class ResultBenchState
{
    public const string Name = "result";

    /// <summary>The largest award: the coins kept flying.</summary>
    public static int CoinCount => GameSettings.CoinReward[^1];

    /// <summary>Returns false (with a log line) when the active scene is not a started game scene.</summary>
    public static bool Enter()
    {
        GameSceneManager? manager = GameSceneManager.Instance;
        WoodCuttingController? model = WoodCuttingController.Instance;
        if (manager == null || model == null)
        {
            Log.Error($"The '{Name}' state needs the game scene ({GameScene.Name}).");
            return false;
        }
        model.CarveToTarget();
        for (int i = 0; i <= manager._Stages.Count; i++)
        {
            manager.Button_Next();
        }
        manager._GameOverPanel?.AddComponent<ResultBenchLoop>();
        return true;
    }
}

/// <summary>Keeps a full award of coins flying and the fireworks playing once the result's own sequence has begun.</summary>
internal sealed class ResultBenchLoop : Component
{
    private LevelCompletePanel? _panel;

    protected override void OnStart() => _panel = GetComponent<LevelCompletePanel>();

    protected override void OnUpdate()
    {
        CoinEffect? coins = _panel?._CoinEffect;
        if (coins != null && coins._coins is not { Count: > 0 })
        {
            coins.InitCoins(ResultBenchState.CoinCount);
        }
        if (_panel?._Fireworks is { IsPlaying: false } fireworks)
        {
            fireworks.Play();
        }
    }
}
