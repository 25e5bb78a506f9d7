using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Rendering;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Carving;

/// <summary>
/// The carving model in the game scene: it places the tool along the log, runs the <see cref="LogProfile"/>'s passes
/// and, for the bins a pass touched, runs the over-cut check, moves the log mesh's vertices and publishes the profile,
/// polish and paint layers. This file holds the designer's fields, the start sequence and the scores; the tool
/// placement and the mesh live in the Cutting part, the layers in the Finishing part.
/// </summary>
public sealed partial class WoodCuttingController : SceneSingleton<WoodCuttingController>
{
    public const string PolishTextureProperty = LogShape.PolishLayerProperty;
    public const string PaintTextureProperty = LogShape.PaintLayerProperty;
    public const string ProfileTextureProperty = LogShape.ProfileLayerProperty;
    public const string RotateSpeedProperty = LogShape.RotateSpeedProperty;

    /// <summary>Bins used when the designer left N unset or below 1 (the shipped log mesh's count).</summary>
    public const int FallbackBinCount = LogShape.ShippedBinCount;

    /// <summary>The carving arrays and passes; this component shows them on the log and in the scene.</summary>
    internal LogProfile Profile { get; } = new();

    /// <summary>Log profile: remaining radius per bin, 1 uncut, 0 at the axis; bin 0 at the left end.</summary>
    internal float[] _woodStrengths => Profile.Wood;

    /// <summary>Blade profile of the tool in use: height of the blade's top edge per bin it spans, from its left edge.</summary>
    internal float[] _chiselStrengths => Profile.Blade;

    /// <summary>Target profile: the fraction of the radius to remove per bin.</summary>
    internal float[] _targetStrengths => Profile.Target;

    /// <summary>Full depth in world units: the uncut radius.</summary>
    internal float _PowerSize
    {
        get => Profile.Depth;
        set => Profile.Depth = value;
    }

    /// <summary>Height of the tool's blade in world units (the height its image spans).</summary>
    internal float _ChiselPower
    {
        get => Profile.BladeHeight;
        set => Profile.BladeHeight = value;
    }

    /// <summary>Width of the tool's blade over the log width.</summary>
    internal float _ChiselRatio
    {
        get => Profile.BladeRatio;
        set => Profile.BladeRatio = value;
    }

    /// <summary>Image of the tool in use; its whole texture is the blade shape.</summary>
    internal Sprite? _ChiselSprite;

    /// <summary>N, the number of bins (designer).</summary>
    internal int _WoodStrengthSize
    {
        get => Profile.BinCount;
        set => Profile.BinCount = value;
    }

    /// <summary>The tool's blade-top node; its height is the tool's reach.</summary>
    internal Node? _ChiselTop;

    /// <summary>Left end of the log (x) and the height a tool's top must pass to touch it (y) (designer).</summary>
    internal Node? _MinPoint;

    /// <summary>Right end of the log (x) and the height at which the whole radius is gone, the axis (y) (designer).</summary>
    internal Node? _MaxPoint;

    /// <summary>The renderer holding the log's mesh instance (designer).</summary>
    internal MeshRenderer? logMeshHolder;

    /// <summary>Log mesh vertex indices per bin key, in vertex order.</summary>
    internal Dictionary<int, List<int>> dictionaryVerts = new();

    /// <summary>The last tool application touched the log.</summary>
    internal bool _isContacting;

    /// <summary>Mean mismatch of the uncut log against the target.</summary>
    internal float _baselinePercentage
    {
        get => Profile.Baseline;
        set => Profile.Baseline = value;
    }

    /// <summary>Target silhouette; the designer's value is the fallback for a level without one.</summary>
    public Image? TargetTexture;

    /// <summary>Shows the target image to the player; its material gets the image as "_MainTex" (designer).</summary>
    internal MeshRenderer? _TargetTextureQuadView;

    /// <summary>Polish layer: N x 1, one alpha byte per texel; texel column N - 1 - i holds bin i.</summary>
    internal Image? _PolishTexture;

    /// <summary>Paint layer: N x 1, RGB; texel column N - 1 - i holds bin i.</summary>
    internal Image? _PaintTexture;

    /// <summary>Profile layer: N x 1, one float per bin, the log profile as it is now; texel column N - 1 - i holds bin i.</summary>
    internal Image? _ProfileTexture;

    /// <summary>The log; its material receives the three layers and the rotation speed (designer).</summary>
    public MeshRenderer? LogView;

    /// <summary>Colour of the paint brush; every tool start sets it to white.</summary>
    public Color PaintColor = Color.White;

    /// <summary>Half width of the smoothing window in bins, at least 1 (designer).</summary>
    internal int _SmoothRange
    {
        get => Profile.SmoothRange;
        set => Profile.SmoothRange = value;
    }

    /// <summary>The tool now in the scene (set by the tool panel).</summary>
    public Node? ActiveTool;

    /// <summary>Where the tool panel places new tools (designer).</summary>
    public Node? ToolInstantiatePoint;

    /// <summary>Length of the log between the two frame nodes, read on every call.</summary>
    public float GetLogWidth() => MaxPosition.X - MinPosition.X;

    /// <summary>Takes the blade of a tool that starts; runs only after the start sequence.</summary>
    public void AssignValues(float chiselPower, float chiselRatio, Sprite? chiselSprite, Node? chiselTop)
    {
        _ChiselSprite = chiselSprite;
        _ChiselTop = chiselTop;
        _PowerSize = MaxPosition.Y - MinPosition.Y;
        if (!float.IsFinite(chiselPower))
        {
            Log.Error($"Tool blade height {chiselPower} is not a number; the blade has no height.");
            chiselPower = 0f;
        }
        _ChiselPower = chiselPower;
        if (!float.IsFinite(chiselRatio) || chiselRatio < 0f || chiselRatio > MaxChiselRatio)
        {
            float limited = float.IsFinite(chiselRatio) ? Math.Clamp(chiselRatio, 0f, MaxChiselRatio) : 0f;
            Log.Error($"Tool blade width ratio {chiselRatio} is outside 0..{MaxChiselRatio}; using {limited}.");
            chiselRatio = limited;
        }
        _ChiselRatio = chiselRatio;
        ProcessChisel();
    }

    /// <summary>The raw mismatch score, relative to the uncut log: 0 for the uncut log, negative for a better one.</summary>
    public float CalculatePercentage() => Profile.RawScore();

    /// <summary>The match score in [0, 1]: 0 for the uncut log, 1 once the remaining mismatch is at most 5 % of the uncut one.</summary>
    public float CalculateEasierPercentage() => Profile.Match();

    /// <summary>How deep the top of the tool reaches into the log, 0 at the underside and 1 at the axis.</summary>
    public float GetLevelOfCarve()
    {
        if (_ChiselTop == null)
        {
            return 0f;
        }
        float level = (_ChiselTop.Position.Y - MinPosition.Y) / _PowerSize;
        return float.IsNaN(level) ? 0f : Math.Clamp(level, 0f, 1f);
    }

    /// <summary>Offers the fix-log repair when bin <paramref name="index"/> lies below its target strength.</summary>
    internal void MistakeCheck(int index)
    {
        if (Profile.IsOverCut(index))
        {
            GameSceneManager.Instance?.ActivateFixLogButton();
            OverCut?.Invoke(index);
        }
    }

    /// <summary>Raised with the bin's index whenever a change leaves that bin below its target (the guide line shows where).</summary>
    public event Action<int>? OverCut;

    /// <summary>The last tool application touched the log.</summary>
    public bool IsContacting() => _isContacting;

    /// <summary>The start sequence, on the first frame of the game scene.</summary>
    protected override void OnStart()
    {
        if (_WoodStrengthSize < 1)
        {
            Log.Error($"The log has {_WoodStrengthSize} bins; using {FallbackBinCount}.");
            _WoodStrengthSize = FallbackBinCount;
        }
        if (_MinPoint == null || _MaxPoint == null)
        {
            Log.Error("The carving model has no log frame (min and max points); tools cannot reach the log.");
        }
        ProcessPolish();
        ProcessLog();
        ProcessPaint();
        ProcessTargetTexture();
        AssignWoodStrengths();
        ProcessProfile();
        _baselinePercentage = CalculatePercentage();
    }

    /// <summary>Developer key P: writes the raw score to the log, then repairs the log.</summary>
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.P))
        {
            Log.Info(CalculatePercentage().ToString(CultureInfo.InvariantCulture));
            FixLog();
        }
    }

    /// <summary>Reads the target profile from the active level's silhouette, or the designer's fallback.</summary>
    internal void ProcessTargetTexture()
    {
        Sprite? shape = PersistentData.Instance?.ActiveLevelData?.ShapeSprite;
        if (shape != null)
        {
            TargetTexture = shape.Texture;
        }
        _TargetTextureQuadView?.Material?.SetTexture(Material.MainTextureName, TargetTexture);
        float[] target = Profile.NewTarget();
        if (TargetTexture == null)
        {
            Log.Error("The carving model has no target image; every bin is read as cut to the axis.");
            Array.Fill(target, 1f);
        }
        else
        {
            float aspect = TargetProfileReader.AspectOf(MaxPosition.Y - MinPosition.Y, GetLogWidth());
            TargetProfileReader.Read(TargetTexture, aspect, target);
        }
    }

    /// <summary>Every bin uncut.</summary>
    internal void AssignWoodStrengths()
    {
        Profile.Reset();
        PublishProfile();
    }

    /// <summary>Reads the blade profile of the tool that started last from its image.</summary>
    internal void ProcessChisel()
    {
        float[] blade = Profile.NewBlade();
        if (_ChiselSprite == null)
        {
            Log.Error("The tool that started has no image; its blade profile stays empty.");
            return;
        }
        BladeProfileReader.Read(_ChiselSprite.Texture, blade);
    }

    /// <summary>A blade this many times wider than the log is taken as a designer error.</summary>
    private const float MaxChiselRatio = 16f;

    private Vector3 MinPosition => _MinPoint?.Position ?? Vector3.Zero;

    private Vector3 MaxPosition => _MaxPoint?.Position ?? Vector3.Zero;
}
