namespace Spindle.Engine.Particles;

/// <summary>A closed range of floats from which a particle picks its value at emission.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A range holding one value.</summary>
    public static FloatRange Constant(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> in 0..1 between <see cref="Min"/> and <see cref="Max"/>.</summary>
    public float At(float t) => Min + ((Max - Min) * t);

    public bool IsFinite => float.IsFinite(Min) && float.IsFinite(Max);
}
