using Spindle.Engine.Graphics;

namespace Spindle.Engine.Animation;

/// <summary>The value a curve track drives on its target node.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position, x.</summary>
    PositionX,
    PositionY,
    PositionZ,

    /// <summary>Local rotation as Euler angles in degrees (x, then y, then z). A node with any rotation curve gets its whole rotation from the curves; axes without one are 0.</summary>
    RotationX,
    RotationY,
    RotationZ,

    /// <summary>Local scale, x.</summary>
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>The node's shown flag: shown while the curve is at or above 0.5.</summary>
    Shown,

    /// <summary>Tint of the node's interface graphic (or, without one, its sprite renderer), red.</summary>
    ColorR,
    ColorG,
    ColorB,

    /// <summary>Alpha of the node's interface graphic (or sprite renderer); the other channels are left alone.</summary>
    ColorA,

    /// <summary>Alpha of the node's opacity group.</summary>
    GroupAlpha,

    /// <summary>A named float of the material of the node's mesh renderer (or sprite renderer).</summary>
    MaterialFloat,

    /// <summary>A named colour of the node's material, red.</summary>
    MaterialColorR,
    MaterialColorG,
    MaterialColorB,
    MaterialColorA,

    /// <summary>The anchored position of the node's interface rectangle, x (interface nodes move by this, not by their local position).</summary>
    AnchoredPositionX,
    AnchoredPositionY,
}

/// <summary>How the keys of a track built from (time, value) pairs are joined.</summary>
public enum KeyEasing
{
    /// <summary>Straight lines between keys.</summary>
    Linear,

    /// <summary>Flat at the first and last key, smooth through the keys between.</summary>
    Smooth,

    /// <summary>Each key holds its value until the next key.</summary>
    Step,
}

/// <summary>One animated channel: the node at <see cref="Path"/> (relative to the player's node, "" for the node itself) and the curve over clip time.</summary>
/// <param name="MaterialProperty">The material property name, for the material properties only.</param>
public sealed record CurveTrack(string Path, AnimatedProperty Property, AnimationCurve Curve, string? MaterialProperty = null);

/// <summary>One key of a sprite track: from <see cref="Time"/> on, the sprite shown (null shows none).</summary>
public readonly record struct SpriteKey(float Time, Sprite? Sprite);

/// <summary>Swaps the sprite of the interface image (or sprite renderer) at <see cref="Path"/>; keys are sorted by time.</summary>
public sealed record SpriteTrack(string Path, SpriteKey[] Keys);

/// <summary>Builds the curves of key tracks from (time, value) pairs.</summary>
internal static class TrackCurves
{
    public static AnimationCurve Build(ReadOnlySpan<(float Time, float Value)> keys, KeyEasing easing)
    {
        // Stable: two keys at one time make a jump, in the order given.
        (float Time, float Value)[] sorted = keys.ToArray();
        KeyOrder.ByTime<(float Time, float Value)>(sorted, k => k.Time);
        var frames = new Keyframe[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float inSlope = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            float outSlope = i < sorted.Length - 1 ? Slope(sorted[i], sorted[i + 1]) : 0f;
            (float inT, float outT) = easing switch
            {
                KeyEasing.Linear => (inSlope, outSlope),
                KeyEasing.Step => (float.PositiveInfinity, float.PositiveInfinity),
                _ => SmoothTangent(sorted, i),
            };
            frames[i] = new Keyframe(sorted[i].Time, sorted[i].Value, inT, outT);
        }

        return new AnimationCurve(frames);
    }

    private static (float, float) SmoothTangent((float Time, float Value)[] keys, int i)
    {
        if (i == 0 || i == keys.Length - 1)
        {
            return (0f, 0f);
        }

        float slope = Slope(keys[i - 1], keys[i + 1]);
        return (slope, slope);
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b)
    {
        float dt = b.Time - a.Time;
        return dt > 0f ? (b.Value - a.Value) / dt : 0f;
    }
}
