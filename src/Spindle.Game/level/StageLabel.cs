using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Texts;

namespace Spindle.Game.Level;

/// <summary>The top bar's stage title: follows the stage the manager enters and the language.</summary>
public sealed class StageLabel : Component
{
    private GameSceneManager? _manager;
    private int _stage;

    internal Label? Label { get; set; }

    /// <summary>Follows <paramref name="manager"/>'s stages from now on.</summary>
    internal void Follow(GameSceneManager manager)
    {
        _manager = manager;
        manager.StageEntered += Show;
    }

    protected override void OnStart() => Localization.OnLanguageChanged += Refresh;

    protected override void OnDestroyed()
    {
        Localization.OnLanguageChanged -= Refresh;
        if (_manager != null)
        {
            _manager.StageEntered -= Show;
        }
    }

    private void Show(int stage)
    {
        _stage = stage;
        Refresh();
    }

    private void Refresh()
    {
        if (Label != null && _manager != null)
        {
            Label.Text = StageNames.Title(_stage, _manager._Stages.Count);
        }
    }
}
