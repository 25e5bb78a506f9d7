using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Carving;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Tools;

namespace Spindle.Game.Level;

/// <summary>
/// The keys and pad buttons of a level: 1 to 9 pick that tile of the stage's tool strip, Q and E (or the pad's
/// shoulders) the previous and next open tool, N (or the pad's Y) presses Next, [ and ] step the paint colour. Each
/// presses the tile or button as a tap does. While a tool stands on the lathe and nothing covers the level, the
/// level claims the arrows, Space and the pad's steering from the interface's focus for <see cref="ToolSteering"/>
/// (the claim's probe is the lathe's middle, which a popup's backdrop covers).
/// </summary>
public sealed class LevelKeys : Component
{
    private static readonly Key[] DigitKeys =
        [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9];

    private readonly List<Node> _tiles = new();

    internal GameSceneManager? _Manager;

    /// <summary>Keeps the steering keys from the focus while the level is played (on the same node).</summary>
    internal FocusKeyClaim? _Claim;

    protected override void OnCreate()
    {
        _Claim ??= Node.GetComponent<FocusKeyClaim>() ?? Node.AddComponent<FocusKeyClaim>();
    }

    protected override void OnUpdate()
    {
        Node? bar = PlayableStageBar();
        if (_Claim != null)
        {
            _Claim.Claimed = bar != null && WoodCuttingController.Instance?.ActiveTool is { IsAlive: true };
        }
        if (bar == null || !AnyKey() || ScreenKeys.Covered())
        {
            return;
        }
        for (int i = 0; i < DigitKeys.Length; i++)
        {
            if (Input.GetKeyDown(DigitKeys[i]))
            {
                PickTile(bar, i);
                return;
            }
        }
        if (Input.GetKeyDown(Key.Q) || Input.GetPadButtonDown(PadButton.LeftShoulder))
        {
            StepTool(bar, -1);
        }
        else if (Input.GetKeyDown(Key.E) || Input.GetPadButtonDown(PadButton.RightShoulder))
        {
            StepTool(bar, 1);
        }
        else if (Input.GetKeyDown(Key.N) || Input.GetPadButtonDown(PadButton.Y))
        {
            Press(bar.FindChild("NextButton"));
        }
        else if (Input.GetKeyDown(Key.LeftBracket))
        {
            StepColour(-1);
        }
        else if (Input.GetKeyDown(Key.RightBracket))
        {
            StepColour(1);
        }
    }

    /// <summary>The bar of the stage being played, or null while the level is covered, changing scene or over.</summary>
    private Node? PlayableStageBar()
    {
        GameSceneManager? manager = _Manager;
        if (manager == null || manager._currentStageIndex >= manager._Stages.Count)
        {
            return null;
        }
        List<Node> objects = manager._Stages[manager._currentStageIndex].Objects;
        return objects.Count > 0 && objects[0].ActiveInHierarchy ? objects[0] : null;
    }

    private static bool AnyKey()
    {
        for (int i = 0; i < DigitKeys.Length; i++)
        {
            if (Input.GetKeyDown(DigitKeys[i]))
            {
                return true;
            }
        }
        return Input.GetKeyDown(Key.Q) || Input.GetKeyDown(Key.E) || Input.GetKeyDown(Key.N) || Input.GetKeyDown(Key.LeftBracket)
            || Input.GetKeyDown(Key.RightBracket) || Input.GetPadButtonDown(PadButton.LeftShoulder)
            || Input.GetPadButtonDown(PadButton.RightShoulder) || Input.GetPadButtonDown(PadButton.Y);
    }

    private void PickTile(Node bar, int index)
    {
        FillTiles(StripOf(bar));
        if (index < _tiles.Count)
        {
            Press(_tiles[index]);
        }
    }

    /// <summary>The open tool before or after the picked one, round the strip; locked tiles are passed over.</summary>
    private void StepTool(Node bar, int direction)
    {
        FillTiles(StripOf(bar));
        int count = _tiles.Count;
        int at = PickedIndex();
        for (int k = 1; k <= count; k++)
        {
            int i = (((at < 0 ? (direction > 0 ? -1 : 0) : at) + (direction * k)) % count + count) % count;
            if (_tiles[i].GetComponent<ToolButton>() is { Data.Locked: false })
            {
                Press(_tiles[i]);
                return;
            }
        }
    }

    private void StepColour(int direction)
    {
        List<Node>? objects = _Manager?._Stages[_Manager._currentStageIndex].Objects;
        Node? strip = null;
        for (int i = 1; objects != null && i < objects.Count; i++)
        {
            if (objects[i].ActiveInHierarchy && objects[i].GetComponent<ToolPanel>() != null)
            {
                strip = objects[i];
            }
        }
        FillTiles(strip?.GetComponent<ToolPanel>());
        if (_tiles.Count == 0)
        {
            return;
        }
        int at = PickedIndex();
        int next = at < 0 ? (direction > 0 ? 0 : _tiles.Count - 1) : (((at + direction) % _tiles.Count) + _tiles.Count) % _tiles.Count;
        Press(_tiles[next]);
    }

    private static ToolPanel? StripOf(Node bar)
    {
        foreach (Node child in bar.Children)
        {
            if (child.GetComponent<ToolPanel>() is { } panel)
            {
                return panel;
            }
        }
        return null;
    }

    /// <summary>The strip's tiles in their order on screen.</summary>
    private void FillTiles(ToolPanel? strip)
    {
        _tiles.Clear();
        if (strip?._ContentsRect is not { } contents)
        {
            return;
        }
        foreach (Node tile in contents.Node.Children)
        {
            if (!tile.IsDestroyRequested && tile.ActiveSelf && tile.GetComponent<Button>() != null)
            {
                _tiles.Add(tile);
            }
        }
    }

    private int PickedIndex()
    {
        for (int i = 0; i < _tiles.Count; i++)
        {
            if (_tiles[i].GetComponent<ToggleButton>() is { IsOn: true })
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Presses a tile or button as a tap on it does.</summary>
    private static void Press(Node? node)
    {
        if (node?.GetComponent<Button>() is { } button)
        {
            button.Click();
        }
    }
}
