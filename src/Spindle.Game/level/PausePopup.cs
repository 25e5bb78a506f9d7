using Spindle.Game.Carving;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Settings;

namespace Spindle.Game.Level;

/// <summary>
/// The game scene's pause popup, opened by Esc: the lathe stands still while it is open, and Resume (or Esc again)
/// continues the level as it was — the log's cut, the stage and the tool on the lathe are left untouched. Restart and
/// Level select go through the scene's own restart and back buttons, so they behave exactly as those do.
/// </summary>
public sealed class PausePopup : Popup<PausePopup>
{
    public const string Title = "Paused";
    public const string ResumeText = "Resume";
    public const string LevelSelectText = "Level select";

    /// <summary>The scene's manager, whose restart and back the popup's buttons use (designer-set).</summary>
    public GameSceneManager? _Manager;

    private float _spinBeforePause;
    private bool _paused;

    public override void ShowPopup()
    {
        if (!_paused && WoodCuttingController.Instance is { IsAlive: true } model)
        {
            _spinBeforePause = model.GetRotateSpeed();
            model.SetRotateSpeed(0f);
            _paused = true;
        }
        base.ShowPopup();
    }

    public override void HidePopup()
    {
        base.HidePopup();
        if (_paused)
        {
            _paused = false;
            if (WoodCuttingController.Instance is { IsAlive: true } model)
            {
                model.SetRotateSpeed(_spinBeforePause);
            }
        }
    }

    public void Button_Resume() => HidePopup();

    public void Button_Restart()
    {
        HidePopup();
        _Manager?.Button_Restart();
    }

    public void Button_LevelSelect()
    {
        HidePopup();
        _Manager?.Button_Back();
    }

    /// <summary>The settings popup opens over this one; closing it comes back here.</summary>
    public void Button_Settings() => SettingsManager.Instance?.ShowPopup();
}
