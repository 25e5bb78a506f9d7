using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Game.Level;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Progress;

/// <summary>One level tile: the silhouette, the number and three stars, or the lock; a tap on an open level plays it.</summary>
public sealed class LevelSelectButton : Component
{
    public UiImage? _ShapeImage;

    public Label? _LevelNumberText;

    /// <summary>The tile's stars, at least three (designer-set).</summary>
    public List<Star> _Stars = new();

    public Node? _LockImageObj;

    /// <summary>Shown for a record whose silhouette is missing (designer-set).</summary>
    public Sprite? _FallbackShape;

    private LevelData? _levelData;

    /// <summary>The record this tile shows: a catalogue record itself, not a copy.</summary>
    public LevelData? Data => _levelData;

    /// <summary>Binds the tile to <paramref name="levelData"/>; more than three stars are cut to three in the record itself.</summary>
    public void SetData(LevelData levelData)
    {
        _levelData = levelData;
        if (_ShapeImage != null)
        {
            _ShapeImage.Sprite = HasPicture(levelData.ShapeSprite) ? levelData.ShapeSprite : _FallbackShape;
        }
        if (_LevelNumberText != null)
        {
            _LevelNumberText.Text = levelData.LevelNumber.ToString(CultureInfo.InvariantCulture);
        }
        if (levelData.Stars > 3)
        {
            levelData.Stars = 3;
        }
        if (_Stars.Count < 3)
        {
            Log.WarningOnce("LevelSelectButton.Stars", $"Level tile '{Node.Name}' has {_Stars.Count} stars instead of three.");
        }
        for (int i = 0; i < 3 && i < _Stars.Count; i++)
        {
            _Stars[i].DisableStar();
        }
        for (int i = 0; i < levelData.Stars && i < _Stars.Count; i++)
        {
            _Stars[i].EnableStar();
        }
    }

    /// <summary>The tap handler: plays the level unless it is locked.</summary>
    public void Button_Tile()
    {
        if (_levelData is { Locked: false })
        {
            LoadLevel();
        }
    }

    /// <summary>Makes the tile's record the active level and loads the game scene behind the overlay.</summary>
    public void LoadLevel()
    {
        if (PersistentData.Instance is { } data)
        {
            data.ActiveLevelData = _levelData;
        }
        SceneChange.BehindOverlay(Constants.Scene_Game);
    }

    protected override void OnStart()
    {
        if (_levelData == null)
        {
            return;
        }
        bool locked = _levelData.Locked;
        _LockImageObj?.SetActive(locked);
        foreach (Star star in _Stars)
        {
            star.Node.SetActive(!locked);
        }
        _LevelNumberText?.Node.SetActive(!locked);
    }

    private static bool HasPicture(Sprite? sprite) =>
        sprite != null && GameEngine.Current?.Images.IsFallback(sprite.Texture) != true;
}
