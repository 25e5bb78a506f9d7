using System.Globalization;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Ads;
using Spindle.Game.Carving;
using Spindle.Game.CustomLevels;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Texts;
using Spindle.Game.Tools;

namespace Spindle.Game.Level;

/// <summary>
/// Runs one level in the game scene: the title and coin labels, the stages (designer-chosen groups of nodes shown and
/// hidden in play order), the end of the level (lathe stopped, game-over panel shown), the fix-log button, and every
/// way out of the level: back, restart, next level and the level skip by rewarded video.
/// </summary>
public sealed class GameSceneManager : SceneSingleton<GameSceneManager>
{
    /// <summary>How long the loading overlay stays up at least when the level is left.</summary>
    internal const float OverlayMinimum = 1f;

    /// <summary>Restart and next level start loading this long after the overlay is shown, so it covers the cut.</summary>
    internal const float LoadDelay = 0.5f;

    /// <summary>What the repair says it did, and what the player does next.</summary>
    internal const string RepairNoteKey = "Wood was put back where it was cut too deep: cut again to the line";

    /// <summary>How long the repair's note stays, in seconds of game time.</summary>
    internal const float RepairNoteSeconds = 6f;

    /// <summary>The key of the level title's localized word.</summary>
    internal const string LevelTextKey = "Level";

    /// <summary>The stages of the level in play order; at least one (designer).</summary>
    public List<StageObjectList> _Stages = new();

    /// <summary>Shown when the last stage ends; holds the level result panel (designer).</summary>
    public Node? _GameOverPanel;

    /// <summary>The fix-log button, hidden when the scene starts (designer).</summary>
    public Node? _FixLogButton;

    /// <summary>Played when the next stage comes up (designer, optional).</summary>
    public AudioSource? _StageSound;

    /// <summary>The one-line note over the lathe the repair writes to (designer, optional).</summary>
    public HintBanner? _Notes;

    /// <summary>The level title (designer).</summary>
    public Label? _LevelText;

    /// <summary>The game scene's coin balance label; the coin award also writes it (designer).</summary>
    public Label? CoinText;

    /// <summary>Index into <see cref="_Stages"/> of the current stage.</summary>
    internal int _currentStageIndex;

    /// <summary>The workshop's free play: no level and no stages, only the fix-log button (designer).</summary>
    public bool _FreePlay;

    /// <summary>Raised with the stage's index each time a stage comes up, the first one at scene start.</summary>
    public event Action<int>? StageEntered;

    /// <summary>The stage now shown, for the stage's name and hint; the stage count once the level has ended.</summary>
    public int CurrentStage => _currentStageIndex;

    /// <summary>Ends the current stage and enters the next one; after the last stage, ends the level.</summary>
    public void Button_Next()
    {
        HideAllStageObjects();
        if (_currentStageIndex < _Stages.Count)
        {
            // Capped at the stage count: pressing on after the level ended changes nothing further.
            _currentStageIndex++;
        }
        if (_currentStageIndex < _Stages.Count)
        {
            StageObjectList stage = _Stages[_currentStageIndex];
            SetAll(stage.Objects, true);
            SetAll(stage.ObjectsToDeactivate, false);
            PersonalUtility.FindComponentInScene<Tool>()?.Node.Destroy();
            _StageSound?.Play();
            StageEntered?.Invoke(_currentStageIndex);
        }
        else
        {
            OnGameOver();
        }
    }

    /// <summary>Back to the level select screen; once the log has been cut in a level still in play, only after asking.</summary>
    public void Button_Back()
    {
        if (!AskFirst(LeaveQuestionKey, LeaveKey, Leave))
        {
            Leave();
        }
    }

    /// <summary>Replays the same level: the active level stays, so the scene starts it anew. Asks first as back does.</summary>
    public void Button_Restart()
    {
        if (!AskFirst(RestartQuestionKey, RestartKey, Restart))
        {
            Restart();
        }
    }

    /// <summary>The question back asks once there is carving to lose, and its button.</summary>
    internal const string LeaveQuestionKey = "Leave this level? The carving will be lost";
    internal const string LeaveKey = "Leave";

    /// <summary>The question restart asks once there is carving to lose, and its button.</summary>
    internal const string RestartQuestionKey = "Start this level again? The carving will be lost";
    internal const string RestartKey = "Start again";

    /// <summary>True until the last stage is done and the result shows.</summary>
    public bool IsInPlay => _currentStageIndex < _Stages.Count;

    /// <summary>
    /// True while leaving would throw work away: the level is still in play (its result not yet shown) and some of
    /// the log has been cut.
    /// </summary>
    public bool HasWorkToLose
    {
        get
        {
            if (_currentStageIndex >= _Stages.Count || WoodCuttingController.Instance is not { } model)
            {
                return false;
            }
            foreach (float strength in model._woodStrengths)
            {
                if (strength < 1f)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Asks before <paramref name="action"/> when there is work to lose and a popup to ask with; false when nothing was asked.</summary>
    private bool AskFirst(string question, string yes, Action action)
    {
        if (!HasWorkToLose || ConfirmPopup.Instance is not { IsAlive: true } popup)
        {
            return false;
        }
        popup.Ask(question, yes, action);
        return true;
    }

    private void Leave()
    {
        LoadingScreen.Instance?.Show(OverlayMinimum);
        LoadScene(Constants.Scene_LevelSelect);
    }

    private void Restart()
    {
        LoadingScreen.Instance?.Show(OverlayMinimum);
        PersonalUtility.Delay(LoadGameScene, LoadDelay, this);
    }

    /// <summary>Replays the same level; the same as <see cref="Button_Restart"/>.</summary>
    public void Button_RestartWithAd() => Button_Restart();

    public void Button_NextLevel() => LoadNextLevel();

    /// <summary>Skips to the next level once a rewarded video has been watched.</summary>
    public void Button_NextLevelWatchAd() => ShowRewardedVideo(LoadNextLevel);

    /// <summary>Repairs the log once a rewarded video has been watched.</summary>
    public void Button_FixLogButton() => ShowRewardedVideo(FixLog);

    /// <summary>Shows the settings popup.</summary>
    public void Button_Settings() => SettingsManager.Instance?.ShowPopup();

    /// <summary>Shows the fix-log button; the carving model calls it whenever the log is cut below the target.</summary>
    public void ActivateFixLogButton() => _FixLogButton?.SetActive(true);

    public void DeactivateFixLogButton() => _FixLogButton?.SetActive(false);

    /// <summary>
    /// Unlocks the record after the active level and writes the progress file. With no record for the active level
    /// the first record counts as the next; on the last record nothing is unlocked or written.
    /// </summary>
    public void UnlockNextLevel()
    {
        List<LevelData>? levels = Levels;
        if (levels == null || CustomLevelPlay.IsActive)
        {
            // A player's own level opens nothing in the catalogue.
            return;
        }
        int next = ActiveIndex(levels) + 1;
        if (next < levels.Count)
        {
            levels[next].Locked = false;
            SaveLoadManager.SaveData(levels);
        }
    }

    /// <summary>
    /// Writes the progress file when the active level is the last record, where <see cref="UnlockNextLevel"/> writes
    /// nothing, so the stars a result gives the last level are kept.
    /// </summary>
    public void SaveLastLevelStars()
    {
        List<LevelData>? levels = Levels;
        if (levels is { Count: > 0 } && ActiveIndex(levels) == levels.Count - 1)
        {
            SaveLoadManager.SaveData(levels);
        }
    }

    /// <summary>The level title: the localized word for "Level", a space and the active level's number.</summary>
    internal void SetLevelText()
    {
        if (_LevelText == null)
        {
            return;
        }
        int number = PersistentData.Instance?.ActiveLevelData?.LevelNumber ?? 0;
        _LevelText.Text = CustomLevelPlay.IsActive ? CustomLevelPlay.Title : LevelTitle.For(number);
    }

    /// <summary>Rebuilds the title whenever the language changes, subscribed once however often this runs.</summary>
    internal void SetOnLanguageChanged()
    {
        Localization.OnLanguageChanged -= SetLevelText;
        Localization.OnLanguageChanged += SetLevelText;
    }

    internal void FixLog()
    {
        WoodCuttingController.Instance?.FixLog();
        _FixLogButton?.SetActive(false);
        // The repair leaves wood above the line where it filled a groove: the player has to know to cut it again.
        _Notes?.Show(RepairNoteKey, RepairNoteSeconds);
    }

    /// <summary>Stops the lathe and shows the game-over panel, whose result panel takes over from here.</summary>
    internal void OnGameOver()
    {
        WoodCuttingController.Instance?.SetRotateSpeed(0f);
        _GameOverPanel?.SetActive(true);
    }

    /// <summary>
    /// Unlocks the next level, then plays it; after the last level the main menu is loaded and the active level
    /// stays on the last one.
    /// </summary>
    internal void LoadNextLevel()
    {
        if (CustomLevelPlay.IsActive)
        {
            // After a player's own level comes their page of the level select.
            ReleaseRenderTarget();
            LoadingScreen.Instance?.Show(OverlayMinimum);
            LoadScene(Constants.Scene_LevelSelect);
            return;
        }
        UnlockNextLevel();
        List<LevelData>? levels = Levels;
        int next = levels == null ? 0 : ActiveIndex(levels) + 1;
        if (levels != null && next < levels.Count)
        {
            PersistentData.Instance!.ActiveLevelData = levels[next];
            LoadingScreen.Instance?.Show(OverlayMinimum);
            ReleaseRenderTarget();
            PersonalUtility.Delay(LoadGameScene, LoadDelay, this);
            return;
        }
        ReleaseRenderTarget();
        LoadingScreen.Instance?.Show(OverlayMinimum);
        LoadScene(Constants.Scene_MainMenu);
    }

    protected override void OnStart()
    {
        if (!_FreePlay)
        {
            EnsureActiveLevel();
        }
        SetLevelText();
        SetOnLanguageChanged();
        if (CoinText != null)
        {
            CoinText.Text = PrefsManager.GetCoinCount().ToString(CultureInfo.InvariantCulture);
        }
        _currentStageIndex = 0;
        HideAllStageObjects();
        if (_Stages.Count > 0)
        {
            SetAll(_Stages[0].Objects, true);
            StageEntered?.Invoke(0);
        }
        else if (!_FreePlay)
        {
            // A bench scene may hold the manager for the fix-log button alone; Next then ends the level at once.
            Log.Warning("The game scene has no stages; Next ends the level at once.");
        }
        LoadingScreen.Instance?.Close();
    }

    protected override void OnSingletonDestroyed() => Localization.OnLanguageChanged -= SetLevelText;

    private static List<LevelData>? Levels => PersistentData.Instance?.LevelDataHolder.LevelDatas;

    /// <summary>Index of the first record with the active level's number, or -1.</summary>
    private static int ActiveIndex(List<LevelData> levels)
    {
        LevelData? active = PersistentData.Instance?.ActiveLevelData;
        if (active == null)
        {
            return -1;
        }
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i] != null && levels[i].LevelNumber == active.LevelNumber)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>A scene started without a chosen level (a direct start) plays the first record rather than failing.</summary>
    private static void EnsureActiveLevel()
    {
        PersistentData? data = PersistentData.Instance;
        if (data == null)
        {
            Log.Warning("The game scene started without the run's persistent data; progress is not kept.");
            return;
        }
        if (data.ActiveLevelData != null)
        {
            return;
        }
        List<LevelData> levels = data.LevelDataHolder.LevelDatas;
        if (levels.Count == 0)
        {
            Log.Warning("The game scene started with no active level and an empty level catalogue.");
            return;
        }
        data.ActiveLevelData = levels[0];
        Log.Warning($"The game scene started with no active level; playing level {levels[0].LevelNumber}.");
    }

    private static void ShowRewardedVideo(Action onRewardReceived)
    {
        AdManager? ads = AdManager.Instance;
        if (ads == null)
        {
            Log.Warning("No ad manager is running, so no rewarded video can be shown.");
            return;
        }
        ads.ShowRewardedVideoAd(onRewardReceived);
    }

    /// <summary>Clears the active render target and makes the main view render to the screen again.</summary>
    private static void ReleaseRenderTarget() => RenderTarget.ClearActive();

    private static void LoadScene(string name) => GameEngine.Current?.LoadSceneInBackground(name);

    private static void LoadGameScene() => LoadScene(Constants.Scene_Game);

    private void HideAllStageObjects()
    {
        foreach (StageObjectList stage in _Stages)
        {
            SetAll(stage.Objects, false);
        }
    }

    private static void SetAll(List<Node> nodes, bool active)
    {
        foreach (Node node in nodes)
        {
            node?.SetActive(active);
        }
    }
}
