using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Game.Content.Shell;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Texts;
using Spindle.Game.Tools;

namespace Spindle.Game.CustomLevels;

/// <summary>
/// The profile editor: the player drags control points on the log (a click adds one, a right-click or Delete removes
/// one), switches between a smooth curve and sharp corners, sees the target card follow, checks whether their tools
/// can win the level and saves it as a PNG in the levels folder under a name they type.
/// </summary>
public sealed class ProfileEditor : Component
{
    public const int CanvasWidth = 1000;
    public const int CanvasHeight = 440;

    /// <summary>Pointer reach to grab a point, in canvas pixels.</summary>
    private const float GrabReach = 26f;

    private const int MaxNameLength = 40;

    /// <summary>A new level is named "my-level-1", "my-level-2", …; an edited one its file's name with "-2", "-3", ….</summary>
    private const string NewLevelStem = "my-level";

    public const string SharpCaption = "Sharp corners";
    public const string SmoothCaption = "Smooth curve";
    public const string WinnableKey = "Can be won with your tools (best sweep {0} %)";
    public const string NotWinnableKey = "Cannot be won with your tools (best sweep {0} %)";
    public const string SavedKey = "Saved as";
    public const string NameTakenKey = "A level of that name already exists";
    public const string SaveFailedKey = "The level could not be saved";
    public const string NameKey = "Name";
    public const string DeepestCutKey = "Deepest cut";

    public RectTransform? _Canvas;
    public UiImage? _CanvasImage;
    public UiImage? _Preview;
    public Label? _StatusText;
    public Label? _NameText;
    public Label? _DepthText;
    public Label? _CornersCaption;

    /// <summary>The levels folder the editor saves into (the data folder's when empty).</summary>
    public string _Folder = string.Empty;

    private readonly float[] _radii = new float[CanvasWidth - (2 * ProfileCanvasPainter.Pad)];
    private readonly float[] _levelRadii = new float[TargetPicture.Width];
    private Image? _canvasPicture;
    private Image? _previewPicture;
    private int _dragged = -1;
    private int _picked = -1;
    private bool _changed = true;
    private bool? _shownSharp;
    private int _shownDepth = -1;

    public ProfileSketch Sketch { get; private set; } = ProfileSketch.Default();

    /// <summary>The name the level is saved under, without ".png".</summary>
    public string LevelName { get; private set; } = string.Empty;

    private string Folder => _Folder.Length > 0 ? _Folder : CustomLevelFolder.Default;

    /// <summary>Starts from <paramref name="path"/>'s profile when it holds a playable picture, else from the default shape.</summary>
    public void Load(string? path)
    {
        Sketch = ProfileSketch.Default();
        string stem = NewLevelStem;
        int first = 1;
        if (path != null && File.Exists(path))
        {
            CustomLevel level = CustomLevelFolder.Read(path, new FileInfo(path).Length);
            if (level.Playable)
            {
                Sketch = ProfileSketch.FromRadii(level.Verdict.Radii);
                stem = Path.GetFileNameWithoutExtension(path);
                first = 2;
            }
        }
        LevelName = FreeName(stem, first);
        _picked = _dragged = -1;
        _changed = true;
        ShowName();
    }

    public void Button_ToggleCorners()
    {
        Sketch.Sharp = !Sketch.Sharp;
        _changed = true;
    }

    /// <summary>Runs the folder's own checks and the winnability check on the profile and says what they found.</summary>
    public void Button_Check() => ShowStatus(Describe(Verdict()));

    /// <summary>Writes the profile as a PNG under the typed name; an existing file is never replaced.</summary>
    public void Button_Save()
    {
        if (LevelName.Length == 0)
        {
            // Nothing typed: the sensible default again.
            LevelName = FreeName(NewLevelStem, 1);
            ShowName();
        }
        string path = Path.Combine(Folder, LevelName + ".png");
        byte[] png = Silhouette().EncodePng();
        try
        {
            Directory.CreateDirectory(Folder);
            using (FileStream file = new(path, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(png);
            }
        }
        catch (IOException) when (File.Exists(path))
        {
            ShowStatus(Localization.TextOrKey(NameTakenKey));
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"The editor could not save {path}: {LogText.Reason(e)}.");
            ShowStatus(Localization.TextOrKey(SaveFailedKey));
            return;
        }
        Log.Info($"The editor saved the level {path}.");
        ShowStatus(Localization.TextOrKey(SavedKey) + " " + LevelName + ".png");
    }

    public void Button_Back()
    {
        CustomLevelsPage.Showing = true;
        SceneChange.BehindOverlay(Constants.Scene_LevelSelect);
    }

    /// <summary>What the folder will make of the saved picture.</summary>
    public SilhouetteVerdict Verdict() => SilhouetteReader.Read(Silhouette());

    /// <summary>The picture Save writes: the profile as a dark silhouette of the log's proportions.</summary>
    public Image Silhouette() => TargetPicture.Silhouette(Sketch.Sample(TargetPicture.Width), TargetPicture.Width, TargetPicture.Height);

    /// <summary>The words for a verdict: the reader's reason, or whether the player's chisels can win it.</summary>
    public static string Describe(SilhouetteVerdict verdict)
    {
        if (!verdict.Accepted)
        {
            return Localization.Format(verdict.ReasonKey, verdict.Detail);
        }
        ToolDataHolder? tools = PersistentData.Instance?.ToolDataHolder;
        WinnabilityCheck.Outcome outcome = WinnabilityCheck.Run(verdict.Radii, tools == null ? [] : WinnabilityCheck.OwnedChisels(tools));
        int percent = PercentText.Round(outcome.BestScore * 100.0);
        return Localization.Format(outcome.Winnable ? WinnableKey : NotWinnableKey, percent);
    }

    protected override void OnCreate()
    {
        _canvasPicture = new Image(CanvasWidth, CanvasHeight, ImageFormat.Rgba32, "profile editor");
        _previewPicture = new Image(TargetPicture.Width, TargetPicture.Height, ImageFormat.Rgba32, "target card");
        if (_CanvasImage != null)
        {
            _CanvasImage.Sprite = new Sprite(_canvasPicture, "profile editor");
        }
        if (_Preview != null)
        {
            _Preview.Sprite = new Sprite(_previewPicture, "target card");
        }
    }

    protected override void OnStart()
    {
        if (LevelName.Length == 0)
        {
            Load(ProfileEditorScene.TakePendingPath());
        }
        Localization.OnLanguageChanged += OnLanguageChanged;
        LoadingScreen.Instance?.Close();
    }

    protected override void OnDestroyed() => Localization.OnLanguageChanged -= OnLanguageChanged;

    /// <summary>The code-built lines follow the language; a check's message is cleared rather than left in the old one.</summary>
    private void OnLanguageChanged()
    {
        _changed = true;
        _shownSharp = null;
        _shownDepth = -1;
        ShowName();
        ShowStatus(string.Empty);
    }

    protected override void OnUpdate()
    {
        HandlePointer();
        HandleKeys();
        if (_changed)
        {
            Redraw();
        }
    }

    private void HandlePointer()
    {
        if (_Canvas == null || !CanvasPoint(out float u, out float r, out bool inside))
        {
            return;
        }
        float reach = GrabReach / ProfileCanvasPainter.HalfHeight(CanvasHeight);
        float xScale = (CanvasWidth - (2f * ProfileCanvasPainter.Pad)) / ProfileCanvasPainter.HalfHeight(CanvasHeight);
        if (Input.PointerPressedThisFrame && inside)
        {
            int hit = Sketch.Nearest(u, r, reach, xScale);
            _dragged = hit >= 0 ? hit : Sketch.Add(u, r);
            _picked = _dragged;
            _changed = true;
        }
        else if (Input.PointerHeld && _dragged >= 0)
        {
            Sketch.Move(_dragged, u, r);
            _changed = true;
        }
        if (!Input.PointerHeld)
        {
            _dragged = -1;
        }
        if (Input.SecondaryPressedThisFrame && inside)
        {
            RemovePoint(Sketch.Nearest(u, r, reach, xScale));
        }
    }

    private void HandleKeys()
    {
        if (Input.GetKeyDown(Key.Delete))
        {
            RemovePoint(_picked);
        }
        string name = LevelName;
        if (Input.GetKeyDown(Key.Backspace) && name.Length > 0)
        {
            name = name[..^1];
        }
        for (Key k = Key.A; k <= Key.Z && name.Length < MaxNameLength; k++)
        {
            if (Input.GetKeyDown(k))
            {
                name += (char)('a' + (k - Key.A));
            }
        }
        for (Key k = Key.Alpha0; k <= Key.Alpha9 && name.Length < MaxNameLength; k++)
        {
            if (Input.GetKeyDown(k))
            {
                name += (char)('0' + (k - Key.Alpha0));
            }
        }
        if (Input.GetKeyDown(Key.Space) && name.Length < MaxNameLength)
        {
            name += '-';
        }
        if (name != LevelName)
        {
            LevelName = name;
            ShowName();
        }
    }

    private void RemovePoint(int index)
    {
        if (Sketch.Remove(index))
        {
            _picked = _dragged = -1;
            _changed = true;
        }
    }

    /// <summary>The pointer as a place on the log (u along it, r the radius it points at) and whether it is over the canvas.</summary>
    private bool CanvasPoint(out float u, out float r, out bool inside)
    {
        u = r = 0f;
        inside = false;
        RectTransform canvas = _Canvas!;
        if (canvas.Width <= 0f || canvas.Height <= 0f)
        {
            return false;
        }
        Vector2 local = canvas.ScreenToLocal(Input.PointerPosition);
        float px = ((local.X / canvas.Width) + canvas.Pivot.X) * CanvasWidth;
        float py = ((local.Y / canvas.Height) + canvas.Pivot.Y) * CanvasHeight;
        inside = px >= 0f && px <= CanvasWidth && py >= 0f && py <= CanvasHeight;
        u = Math.Clamp((px - ProfileCanvasPainter.Pad) / (CanvasWidth - (2f * ProfileCanvasPainter.Pad)), 0f, 1f);
        r = Math.Clamp(MathF.Abs(py - (CanvasHeight * 0.5f)) / ProfileCanvasPainter.HalfHeight(CanvasHeight), 0f, 1f);
        return true;
    }

    private void Redraw()
    {
        _changed = false;
        Sketch.Sample(_radii);
        if (_canvasPicture != null)
        {
            ProfileCanvasPainter.Paint(_canvasPicture, Sketch, _radii, _picked);
        }
        Sketch.Sample(_levelRadii);
        if (_previewPicture != null)
        {
            TargetPicture.DrawLevel(_previewPicture, _levelRadii);
        }
        // The captions change only when what they say does, so a drag builds no strings.
        if (_CornersCaption != null && _shownSharp != Sketch.Sharp)
        {
            _shownSharp = Sketch.Sharp;
            _CornersCaption.ShowKey(Sketch.Sharp ? SmoothCaption : SharpCaption);
        }
        float thinnest = _radii.Length > 0 ? _radii.Min() : 1f;
        int deepest = PercentText.Round((1.0 - thinnest) * 100.0);
        if (_DepthText != null && deepest != _shownDepth)
        {
            _shownDepth = deepest;
            _DepthText.Text = Localization.TextOrKey(DeepestCutKey) + ": " + PercentText.Of(deepest);
        }
    }

    private void ShowName()
    {
        if (_NameText != null)
        {
            _NameText.Text = Localization.TextOrKey(NameKey) + ": " + LevelName + ".png";
        }
    }

    private void ShowStatus(string text)
    {
        if (_StatusText != null)
        {
            _StatusText.Text = text;
        }
    }

    /// <summary>The first "stem-n" from <paramref name="first"/> on that names no file in the folder.</summary>
    private string FreeName(string stem, int first)
    {
        for (int n = first; ; n++)
        {
            string name = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(Path.Combine(Folder, name + ".png")))
            {
                return name;
            }
        }
    }
}
