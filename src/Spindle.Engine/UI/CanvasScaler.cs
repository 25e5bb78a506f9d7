using System.Numerics;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.UI;

/// <summary>
/// Scales a surface with the screen: the reference resolution is the design size, and the blend picks
/// between following the screen's width (0) and its height (1), averaged on a log scale in between.
/// </summary>
public sealed class CanvasScaler : UiBehaviour
{
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _matchWidthOrHeight;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)))
            {
                Log.Warning($"CanvasScaler on '{Node.Name}': reference resolution {value} is not valid; keeping {_referenceResolution}.");
                return;
            }
            if (_referenceResolution != value)
            {
                _referenceResolution = value;
                MarkLayoutDirty();
            }
        }
    }

    /// <summary>0 scales with the screen width, 1 with its height; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_matchWidthOrHeight != v)
            {
                _matchWidthOrHeight = v;
                MarkLayoutDirty();
            }
        }
    }

    /// <summary>Screen pixels per interface unit for a screen of the given size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight) =>
        ComputeScale(screenWidth, screenHeight, _referenceResolution, _matchWidthOrHeight);

    public static float ComputeScale(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        if (!(screenWidth > 0f && screenHeight > 0f && reference.X > 0f && reference.Y > 0f))
        {
            return 1f;
        }
        float logWidth = MathF.Log2(screenWidth / reference.X);
        float logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * Math.Clamp(match, 0f, 1f)));
    }
}
