using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;
using Spindle.Game.CustomLevels;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Progress;

/// <summary>The level select screen: one tile per level record, in catalogue order, rebuilt each time the scene starts.</summary>
public sealed class LevelSelectManager : SceneSingleton<LevelSelectManager>
{
    /// <summary>The tile, cloned once per level record; its root holds a <see cref="LevelSelectButton"/> (designer-set).</summary>
    public NodeTemplate? _LevelSelectButtonTemplate;

    /// <summary>The tiles' parent, the scroll view's content (designer-set).</summary>
    public Node? _LevelButtonContainer;

    /// <summary>The strip's scroll view, opened at the newest unlocked level (designer-set; may be null).</summary>
    public ScrollRect? _ScrollView;

    /// <summary>The "My levels" page, which fills the container instead while it is shown (designer-set; optional).</summary>
    public CustomLevelsPage? _CustomPage;

    /// <summary>Removes every tile (at the end of the frame) and builds one per level record in list order.</summary>
    public void SetupButtons()
    {
        if (_LevelButtonContainer == null || _LevelSelectButtonTemplate == null)
        {
            Log.Error("The level select screen has no tile container or tile template; no tiles are built.");
            return;
        }
        IReadOnlyList<Node> children = _LevelButtonContainer.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Destroy();
        }
        if (CustomLevelsPage.Showing && _CustomPage != null)
        {
            _CustomPage.Fill(_LevelButtonContainer);
            return;
        }
        PersistentData? data = PersistentData.Instance;
        if (data == null)
        {
            Log.Error("The level select screen found no level catalogue; no tiles are built.");
            return;
        }
        foreach (LevelData level in data.LevelDataHolder.LevelDatas)
        {
            Node tile = _LevelSelectButtonTemplate.Instantiate(_LevelButtonContainer);
            LevelSelectButton? button = tile.GetComponent<LevelSelectButton>();
            if (button == null)
            {
                Log.WarningOnce("LevelSelect.NoButton", $"The level tile template '{_LevelSelectButtonTemplate.Name}' has no LevelSelectButton on its root.");
                continue;
            }
            button.SetData(level);
        }
    }

    /// <summary>Covers the screen with the overlay and loads the main menu behind it.</summary>
    public void Button_Back()
    {
        SceneChange.BehindOverlay(Constants.Scene_MainMenu);
    }

    protected override void OnStart()
    {
        if (GameEngine.Current is { } engine)
        {
            engine.Time.TargetFrameRate = 60;
        }
        SetupButtons();
        ScrollToNewestUnlocked();
        LoadingScreen.Instance?.Close();
    }

    /// <summary>Centres the strip, as far as its ends allow, on the tile of the last unlocked level in list order.</summary>
    public void ScrollToNewestUnlocked()
    {
        List<LevelData>? levels = PersistentData.Instance?.LevelDataHolder.LevelDatas;
        if (_ScrollView == null || _LevelButtonContainer == null || levels == null)
        {
            return;
        }
        int newest = levels.FindLastIndex(l => l is { Locked: false });
        // The tiles were made this frame: lay them out to know where the newest one lies.
        Canvas.ForceUpdateCanvases();
        float room = _ScrollView.ContentWidth - _ScrollView.ViewportWidth;
        if (newest < 0 || newest >= LiveTiles().Count || !(room > 0f))
        {
            return;
        }
        ScreenRect content = _LevelButtonContainer.GetComponent<RectTransform>()!.ScreenRect;
        ScreenRect tile = LiveTiles()[newest].ScreenRect;
        if (!(content.Width > 0f))
        {
            return;
        }

        // Where the tile's middle lies along the content, in the scroll view's units.
        float centre = (tile.X + (tile.Width / 2f) - content.X) / content.Width * _ScrollView.ContentWidth;
        _ScrollView.HorizontalNormalizedPosition = Math.Clamp((centre - (_ScrollView.ViewportWidth / 2f)) / room, 0f, 1f);
    }

    /// <summary>The tiles that are not on their way out, in order.</summary>
    private List<RectTransform> LiveTiles()
    {
        var tiles = new List<RectTransform>();
        foreach (Node child in _LevelButtonContainer!.Children)
        {
            if (!child.IsDestroyRequested && child.GetComponent<RectTransform>() is { } rect)
            {
                tiles.Add(rect);
            }
        }
        return tiles;
    }
}
