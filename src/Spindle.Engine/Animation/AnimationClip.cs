using System.Numerics;
using System.Runtime.CompilerServices;
using Spindle.Engine.Graphics;

namespace Spindle.Engine.Animation;

/// <summary>
/// Designer data for one animation: a length, whether it loops, curve tracks and sprite tracks on the player's
/// node or its descendants (by relative path, "" for the node itself, "Panel/Title" for a grandchild), and
/// key-frame events. The builder methods return the clip so a clip reads as one expression:
/// <code>
/// var pop = new AnimationClip("Pop", 0.4f)
///     .LocalScale("Star", KeyEasing.Smooth, (0f, Vector3.Zero), (0.25f, new Vector3(1.2f)), (0.4f, Vector3.One))
///     .Alpha("Star", (0f, 0f), (0.1f, 1f))
///     .Event&lt;StarIcon&gt;(0.4f, s =&gt; s.AnimationEvent_Landed());
/// </code>
/// A clip is shared by reference; every player binds it to its own nodes.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<CurveTrack> _curves = new();
    private readonly List<SpriteTrack> _sprites = new();
    private readonly List<AnimationEvent> _events = new();

    /// <param name="length">Seconds; a negative or non-finite length counts as 0 (the clip ends at once).</param>
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = float.IsFinite(length) && length > 0f ? length : 0f;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    /// <summary>A looping clip starts again at 0 when it reaches its end; a one-shot clip holds its last pose.</summary>
    public bool Loop { get; }

    public IReadOnlyList<CurveTrack> Curves => _curves;

    public IReadOnlyList<SpriteTrack> Sprites => _sprites;

    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Bumped by every change, so players bound to the clip bind again.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds one channel with a curve of the designer's own.</summary>
    public AnimationClip Curve(string path, AnimatedProperty property, AnimationCurve curve, string? materialProperty = null)
    {
        _curves.Add(new CurveTrack(path, property, curve, materialProperty));
        Version++;
        return this;
    }

    public AnimationClip LocalPosition(string path, params (float Time, Vector3 Value)[] keys) =>
        LocalPosition(path, KeyEasing.Linear, keys);

    public AnimationClip LocalPosition(string path, KeyEasing easing, params (float Time, Vector3 Value)[] keys) =>
        Vector(path, AnimatedProperty.PositionX, easing, keys);

    /// <summary>Local rotation keys as Euler angles in degrees (several turns are fine: 0 to 720 spins twice).</summary>
    public AnimationClip LocalRotation(string path, params (float Time, Vector3 EulerDegrees)[] keys) =>
        LocalRotation(path, KeyEasing.Linear, keys);

    public AnimationClip LocalRotation(string path, KeyEasing easing, params (float Time, Vector3 EulerDegrees)[] keys) =>
        Vector(path, AnimatedProperty.RotationX, easing, keys);

    public AnimationClip LocalScale(string path, params (float Time, Vector3 Value)[] keys) =>
        LocalScale(path, KeyEasing.Linear, keys);

    public AnimationClip LocalScale(string path, KeyEasing easing, params (float Time, Vector3 Value)[] keys) =>
        Vector(path, AnimatedProperty.ScaleX, easing, keys);

    /// <summary>Moves an interface node by its rectangle's anchored position (in interface units).</summary>
    public AnimationClip AnchoredPosition(string path, params (float Time, Vector2 Value)[] keys) =>
        AnchoredPosition(path, KeyEasing.Linear, keys);

    public AnimationClip AnchoredPosition(string path, KeyEasing easing, params (float Time, Vector2 Value)[] keys)
    {
        var x = new (float, float)[keys.Length];
        var y = new (float, float)[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            x[i] = (keys[i].Time, keys[i].Value.X);
            y[i] = (keys[i].Time, keys[i].Value.Y);
        }

        Curve(path, AnimatedProperty.AnchoredPositionX, TrackCurves.Build(x, easing));
        return Curve(path, AnimatedProperty.AnchoredPositionY, TrackCurves.Build(y, easing));
    }

    /// <summary>Shows and hides the node at the key times.</summary>
    public AnimationClip Shown(string path, params (float Time, bool Shown)[] keys)
    {
        var values = new (float, float)[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            values[i] = (keys[i].Time, keys[i].Shown ? 1f : 0f);
        }

        return Curve(path, AnimatedProperty.Shown, TrackCurves.Build(values, KeyEasing.Step));
    }

    /// <summary>The tint of the node's interface graphic (or sprite renderer), all four channels.</summary>
    public AnimationClip Color(string path, params (float Time, Color Value)[] keys) => Color(path, KeyEasing.Linear, keys);

    public AnimationClip Color(string path, KeyEasing easing, params (float Time, Color Value)[] keys) =>
        ColorChannels(path, AnimatedProperty.ColorR, null, easing, keys);

    /// <summary>Only the alpha of the node's interface graphic (or sprite renderer).</summary>
    public AnimationClip Alpha(string path, params (float Time, float Value)[] keys) => Alpha(path, KeyEasing.Linear, keys);

    public AnimationClip Alpha(string path, KeyEasing easing, params (float Time, float Value)[] keys) =>
        Curve(path, AnimatedProperty.ColorA, TrackCurves.Build(keys, easing));

    /// <summary>The alpha of the node's opacity group (fades a whole panel).</summary>
    public AnimationClip GroupAlpha(string path, params (float Time, float Value)[] keys) =>
        Curve(path, AnimatedProperty.GroupAlpha, TrackCurves.Build(keys, KeyEasing.Linear));

    /// <summary>Swaps the sprite of the node's interface image (or sprite renderer) at the key times.</summary>
    public AnimationClip Sprite(string path, params (float Time, Sprite? Sprite)[] keys)
    {
        var sorted = Array.ConvertAll(keys, k => new SpriteKey(k.Time, k.Sprite));
        KeyOrder.ByTime<SpriteKey>(sorted, k => k.Time);
        _sprites.Add(new SpriteTrack(path, sorted));
        Version++;
        return this;
    }

    /// <summary>A float of the node's material (the mesh renderer's, else the sprite renderer's).</summary>
    public AnimationClip MaterialFloat(string path, string property, params (float Time, float Value)[] keys) =>
        MaterialFloat(path, property, KeyEasing.Linear, keys);

    public AnimationClip MaterialFloat(string path, string property, KeyEasing easing, params (float Time, float Value)[] keys) =>
        Curve(path, AnimatedProperty.MaterialFloat, TrackCurves.Build(keys, easing), property);

    /// <summary>A colour of the node's material, all four channels.</summary>
    public AnimationClip MaterialColor(string path, string property, params (float Time, Color Value)[] keys) =>
        ColorChannels(path, AnimatedProperty.MaterialColorR, property, KeyEasing.Linear, keys);

    /// <summary>Adds a key-frame call.</summary>
    public AnimationClip Event(AnimationEvent animationEvent)
    {
        _events.Add(animationEvent);
        Version++;
        return this;
    }

    /// <summary>Adds a key-frame call to a component on the player's node (or at <paramref name="path"/> under it): <c>.Event&lt;SplashScreenManager&gt;(1f, s =&gt; s.LoadingAnimFinish())</c>.</summary>
    public AnimationClip Event<TComponent>(float time, Action<TComponent> call, string path = "", [CallerArgumentExpression(nameof(call))] string? callText = null)
        where TComponent : class => Event(AnimationEvent.For(time, call, path, callText));

    private AnimationClip Vector(string path, AnimatedProperty first, KeyEasing easing, (float Time, Vector3 Value)[] keys)
    {
        var channel = new (float, float)[keys.Length];
        for (int axis = 0; axis < 3; axis++)
        {
            for (int i = 0; i < keys.Length; i++)
            {
                Vector3 v = keys[i].Value;
                channel[i] = (keys[i].Time, axis == 0 ? v.X : axis == 1 ? v.Y : v.Z);
            }

            Curve(path, first + axis, TrackCurves.Build(channel, easing));
        }

        return this;
    }

    private AnimationClip ColorChannels(string path, AnimatedProperty first, string? property, KeyEasing easing, (float Time, Color Value)[] keys)
    {
        var channel = new (float, float)[keys.Length];
        for (int c = 0; c < 4; c++)
        {
            for (int i = 0; i < keys.Length; i++)
            {
                Color v = keys[i].Value;
                channel[i] = (keys[i].Time, c switch { 0 => v.R, 1 => v.G, 2 => v.B, _ => v.A });
            }

            Curve(path, first + c, TrackCurves.Build(channel, easing), property);
        }

        return this;
    }
}
