using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Content.Menu;
using Spindle.Game.Progress;

namespace Spindle.Game.CustomLevels;

/// <summary>
/// The level select's "My levels" page: in the same strip as the built-in levels, the new-level tile and a tile per
/// picture of the levels folder, read again each time the page is shown. The tab buttons switch the pages; the page
/// shown last comes back when the level select is next shown.
/// </summary>
public sealed class CustomLevelsPage : Component
{
    private static CustomLevelFolder? _folder;

    /// <summary>True while (or when last) the level select showed "My levels".</summary>
    public static bool Showing { get; set; }

    /// <summary>The level select, whose tile building this page takes over while shown (designer-set).</summary>
    public LevelSelectManager? _Manager;

    /// <summary>The tab faces, lit for the page shown (designer-set).</summary>
    public UiImage? _BuiltInTab;

    public UiImage? _CustomTab;

    /// <summary>Shown on this page only: where the pictures go (designer-set).</summary>
    public Node? _FolderHint;

    /// <summary>The pictures the page shows now, in tile order.</summary>
    public IReadOnlyList<CustomLevel> Levels { get; private set; } = [];

    /// <summary>The levels folder of the data folder in use, kept across visits so unchanged files are not read again.</summary>
    public static CustomLevelFolder Folder
    {
        get
        {
            string path = CustomLevelFolder.Default;
            if (_folder == null || _folder.Path != path)
            {
                _folder = new CustomLevelFolder(path);
            }
            return _folder;
        }
    }

    public void Button_ShowBuiltIn() => Switch(false);

    public void Button_ShowCustom() => Switch(true);

    /// <summary>Fills <paramref name="container"/> with this page's tiles (its earlier children are removed first).</summary>
    public void Fill(Node container)
    {
        IReadOnlyList<Node> children = container.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Destroy();
        }
        CustomLevelTileTemplate.NewLevelTile.Instantiate(container);
        Levels = Folder.Scan();
        CustomLevelStore store = CustomLevelPlay.Store;
        foreach (CustomLevel level in Levels)
        {
            Node tile = CustomLevelTileTemplate.Tile.Instantiate(container);
            tile.GetComponent<CustomLevelTile>()!.SetLevel(level, store.BestStars(level.Hash));
        }
    }

    protected override void OnStart() => ShowTabs();

    protected override void OnUpdate()
    {
        // Pictures dropped on the window land in the folder; the page shows them at once.
        if (DroppedLevelFiles.TakeArrived())
        {
            Switch(true);
        }
    }

    private void Switch(bool custom)
    {
        Showing = custom;
        _Manager?.SetupButtons();
        ShowTabs();
    }

    private void ShowTabs()
    {
        if (_BuiltInTab != null)
        {
            _BuiltInTab.Color = Showing ? MenuStyle.Walnut : MenuStyle.Amber;
        }
        if (_CustomTab != null)
        {
            _CustomTab.Color = Showing ? MenuStyle.Amber : MenuStyle.Walnut;
        }
        _FolderHint?.SetActive(Showing);
    }

    /// <summary>Forgets the page state and the folder cache (a fresh run).</summary>
    internal static void Reset()
    {
        Showing = false;
        _folder = null;
    }
}
