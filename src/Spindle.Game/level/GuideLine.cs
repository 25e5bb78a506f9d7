using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.Rendering;
using Spindle.Game.Carving;
using Spindle.Game.Progress;

namespace Spindle.Game.Level;

/// <summary>
/// A thin outline of the target profile drawn over the spinning log, from the same target the score compares the log
/// with. Where a bin is cut below it the line there turns red for a moment. Shown while the guide-line setting is on.
/// </summary>
public sealed class GuideLine : Component
{
    /// <summary>How long a bin's line stays red after an over-cut, in seconds of game time.</summary>
    internal const float FlashSeconds = 0.9f;

    /// <summary>World thickness of the line: a couple of pixels on the usual windows.</summary>
    internal const float Thickness = 0.014f;

    /// <summary>In front of the log's surface (radius 1, camera on +z), so the line is never hidden by it.</summary>
    internal const float Depth = 1.3f;

    internal static readonly Color LineColor = new(1f, 0.97f, 0.86f, 0.9f);
    internal static readonly Color FlashColor = new(1f, 0.12f, 0.08f, 1f);

    private WoodCuttingController? _model;
    private float[]? _builtFor;
    private float[] _flash = [];
    private Image? _texels;

    private System.Numerics.Vector3 _logRest;
    private float _logRestScale = 1f;

    internal MeshRenderer? Renderer { get; set; }

    /// <summary>The log's node: the line rises and swells with it when the finished piece lifts at the result (designer).</summary>
    internal Node? Log { get; set; }

    /// <summary>The target the line was last built from (the carving model's own array).</summary>
    public float[]? BuiltFor => _builtFor;

    /// <summary>Seconds of red left in bin <paramref name="bin"/>; 0 when it shows the plain line.</summary>
    public float FlashLeft(int bin) => bin >= 0 && bin < _flash.Length ? _flash[bin] : 0f;

    protected override void OnStart()
    {
        PlayAids.Changed += ApplySetting;
        ApplySetting();
    }

    protected override void OnDestroyed()
    {
        PlayAids.Changed -= ApplySetting;
        if (_model != null)
        {
            _model.OverCut -= Flash;
        }
    }

    private void ApplySetting() => Renderer?.Node.SetActive(PlayAids.IsOn(PlayAids.GuideLineID));

    protected override void OnUpdate()
    {
        WoodCuttingController? model = WoodCuttingController.Instance;
        if (model == null || Renderer == null)
        {
            return;
        }
        if (!ReferenceEquals(model, _model))
        {
            _model = model;
            model.OverCut += Flash;
        }
        if (!ReferenceEquals(model._targetStrengths, _builtFor) && model._targetStrengths.Length > 0)
        {
            Rebuild(model);
        }
        FollowLog();
        FadeFlashes();
    }

    /// <summary>The line was built over the log at rest; it keeps to the log as the finishing animation moves it.</summary>
    private void FollowLog()
    {
        if (Log == null || _builtFor == null || _logRestScale == 0f)
        {
            return;
        }
        float ratio = Log.LocalScale.Y / _logRestScale;
        System.Numerics.Vector3 now = Log.Position;
        Node.LocalScale = new System.Numerics.Vector3(ratio, ratio, 1f);
        Node.LocalPosition = now - (_logRest * ratio);
    }

    private void Rebuild(WoodCuttingController model)
    {
        if (model._MinPoint == null || model._MaxPoint == null)
        {
            return;
        }
        float[] target = model._targetStrengths;
        Renderer!.Mesh ??= new Mesh("GuideLine");
        float axis = model._MaxPoint.Position.Y;
        float radius = axis - model._MinPoint.Position.Y;
        GuideLineMesh.Build(Renderer.Mesh, target, model._MinPoint.Position.X, model._MaxPoint.Position.X, axis, radius, Thickness, Depth);
        _flash = new float[target.Length];
        _texels = new Image(target.Length, 1, ImageFormat.Rgba32, "guide line colours");
        _texels.Fill(Color.White);
        _texels.Apply();
        Renderer.Material ??= new Material(LogShape.UnlitShaderName, "guide line");
        Renderer.Material.Color = LineColor;
        Renderer.Material.MainTexture = _texels;
        _builtFor = target;
        if (Log != null)
        {
            _logRest = Log.Position;
            _logRestScale = Log.LocalScale.Y;
        }
    }

    private void Flash(int bin)
    {
        if (bin >= 0 && bin < _flash.Length)
        {
            _flash[bin] = FlashSeconds;
        }
    }

    /// <summary>Each red bin fades back to the plain line; the texels are sent again only while something fades.</summary>
    private void FadeFlashes()
    {
        if (_texels == null)
        {
            return;
        }
        bool changed = false;
        float dt = Time.DeltaTime;
        for (int i = 0; i < _flash.Length; i++)
        {
            if (_flash[i] <= 0f)
            {
                continue;
            }
            _flash[i] = MathF.Max(0f, _flash[i] - dt);
            float t = _flash[i] / FlashSeconds;
            _texels.SetPixel(i, 0, Color.Lerp(Color.White, FlashColor, MathF.Min(1f, t * 1.5f)));
            changed = true;
        }
        if (changed)
        {
            _texels.Apply();
        }
    }
}
