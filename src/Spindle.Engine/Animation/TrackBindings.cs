/*
 * Turns a clip's tracks into objects that write sampled curve values onto nodes and their
 * components. BindAll does the lookups: it resolves a track's path to a node, finds the component
 * the property needs, and hands the curve to a binding. Apply then samples at a given time and
 * writes through the references held, with no further search. Tracks that drive parts of one
 * value, such as the axes of a position, share a binding, so the value is read and written once
 * per Apply. AnimatedChannel lets such a binding tell a driven part from one it must fill in
 * itself.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;

namespace Spindle.Engine.Animation;

/// <summary>A clip's tracks bound to the nodes and components of one player; applied once per frame step.</summary>
internal abstract class TrackBinding
{
    /// <summary>
    /// Samples at clip time and writes the target straight away. Looping or clamping of the time is
    /// not done here, so the value passed in reaches the curves as it is.
    /// </summary>
    public abstract void Apply(float time);

    /// <summary>Binds every track of <paramref name="clip"/> under <paramref name="root"/>; tracks whose target is missing are logged once and left out.</summary>
    public static TrackBinding[] BindAll(AnimationClip clip, Node root)
    {
        // Bindings stand in the order their targets first appear among the curves, with sprite
        // bindings after them.
        var result = new List<TrackBinding>();
        // These maps live only during binding. They let a later track for the same target join the
        // binding an earlier one made, so tracks for PositionX and PositionY on one node give one
        // entry in the result.
        var transforms = new Dictionary<Node, TransformBinding>();
        var colors = new Dictionary<Node, ColorBinding>();
        var materialColors = new Dictionary<(Node, string), MaterialColorBinding>();
        var anchored = new Dictionary<Node, AnchoredPositionBinding>();
        foreach (CurveTrack track in clip.Curves)
        {
            Node? node = Resolve(root, track.Path, clip);
            if (node == null)
            {
                continue;
            }

            AnimatedProperty p = track.Property;
            // The tests from here on rely on the declaration order of AnimatedProperty: PositionX
            // to ScaleZ are 0 to 8, Shown is 9 and ColorR to ColorA are 10 to 13. Reordering the
            // enum or inserting a member would send tracks to the wrong branch or channel.
            if (p <= AnimatedProperty.ScaleZ)
            {
                if (!transforms.TryGetValue(node, out TransformBinding? t))
                {
                    t = new TransformBinding(node);
                    transforms.Add(node, t);
                    result.Add(t);
                }

                // The enum value doubles as the channel number, so RotationY (4) lands in the
                // second rotation slot.
                t.Set((int)p, track.Curve);
            }
            else if (p == AnimatedProperty.Shown)
            {
                result.Add(new ShownBinding(node, track.Curve));
            }
            else if (p <= AnimatedProperty.ColorA)
            {
                if (!colors.TryGetValue(node, out ColorBinding? c))
                {
                    // A graphic takes precedence, and the sprite renderer is looked up only
                    // without one, so a ColorBinding holds exactly one target.
                    Graphic? graphic = node.GetComponent<Graphic>();
                    SpriteRenderer? sprite = graphic == null ? node.GetComponent<SpriteRenderer>() : null;
                    if (graphic == null && sprite == null)
                    {
                        Missing(clip, root, track.Path, "an interface graphic or a sprite renderer", p);
                        continue;
                    }

                    c = new ColorBinding(graphic, sprite);
                    colors.Add(node, c);
                    result.Add(c);
                }

                // The offset from the first colour gives the slot: ColorB is 12, less 10 is
                // channel 2. A second track for the same channel replaces the first.
                c.Channels[p - AnimatedProperty.ColorR] = new AnimatedChannel(track.Curve);
            }
            else if (p is AnimatedProperty.AnchoredPositionX or AnimatedProperty.AnchoredPositionY)
            {
                // Tested before the material branch below, which takes whatever is left; the
                // anchored properties come last in the enum and would otherwise be treated as
                // material colours.
                if (!anchored.TryGetValue(node, out AnchoredPositionBinding? a))
                {
                    RectTransform? rect = node.GetComponent<RectTransform>();
                    if (rect == null)
                    {
                        Missing(clip, root, track.Path, "an interface rectangle", p);
                        continue;
                    }

                    a = new AnchoredPositionBinding(rect);
                    anchored.Add(node, a);
                    result.Add(a);
                }

                a.Channels[p - AnimatedProperty.AnchoredPositionX] = new AnimatedChannel(track.Curve);
            }
            else if (p == AnimatedProperty.GroupAlpha)
            {
                CanvasGroup? group = node.GetComponent<CanvasGroup>();
                if (group == null)
                {
                    Missing(clip, root, track.Path, "an opacity group", p);
                    continue;
                }

                result.Add(new GroupAlphaBinding(group, track.Curve));
            }
            else
            {
                // A mesh renderer that is absent or has no material falls through to the sprite
                // renderer. The material found now is the one written later, even if the renderer
                // is given another afterwards.
                Material? material = node.GetComponent<MeshRenderer>()?.Material ?? node.GetComponent<SpriteRenderer>()?.Material;
                if (material == null || string.IsNullOrEmpty(track.MaterialProperty))
                {
                    Missing(clip, root, track.Path, material == null ? "a material" : "a material property name", p);
                    continue;
                }

                if (p == AnimatedProperty.MaterialFloat)
                {
                    result.Add(new MaterialFloatBinding(material, track.MaterialProperty, track.Curve));
                    continue;
                }

                // The property name is part of the key because one material can have several
                // animated colours, each needing its own four channels.
                if (!materialColors.TryGetValue((node, track.MaterialProperty), out MaterialColorBinding? mc))
                {
                    mc = new MaterialColorBinding(material, track.MaterialProperty);
                    materialColors.Add((node, track.MaterialProperty), mc);
                    result.Add(mc);
                }

                mc.Channels[p - AnimatedProperty.MaterialColorR] = new AnimatedChannel(track.Curve);
            }
        }

        foreach (SpriteTrack track in clip.Sprites)
        {
            Node? node = Resolve(root, track.Path, clip);
            // An empty key list is dropped without a message; SpriteBinding reads its first key
            // unconditionally and would throw on it.
            if (node == null || track.Keys.Length == 0)
            {
                continue;
            }

            UiImage? image = node.GetComponent<UiImage>();
            SpriteRenderer? renderer = image == null ? node.GetComponent<SpriteRenderer>() : null;
            if (image == null && renderer == null)
            {
                Log.WarningOnce(
                    $"anim-track:{clip.Name}:{track.Path}:sprite",
                    $"Animation clip '{clip.Name}' on '{root.Name}': the sprite track of '{track.Path}' needs an interface image or a sprite renderer there; the track is skipped.");
                continue;
            }

            result.Add(new SpriteBinding(image, renderer, track.Keys));
        }

        return result.ToArray();
    }

    private static Node? Resolve(Node root, string path, AnimationClip clip)
    {
        // An empty path and "." both mean the root itself; other paths are searched from the root.
        Node? node = string.IsNullOrEmpty(path) || path == "." ? root : root.Find(path);
        if (node == null)
        {
            // The key leaves out the property, so several tracks aimed at the same missing node
            // produce one warning.
            Log.WarningOnce(
                $"anim-path:{clip.Name}:{root.Name}:{path}",
                $"Animation clip '{clip.Name}' on '{root.Name}': no node at the track path '{path}'; its tracks are skipped.");
        }

        return node;
    }

    /// <summary>
    /// The property is in the key, so a node lacking a component is reported once for each kind of
    /// track that needs it.
    /// </summary>
    private static void Missing(AnimationClip clip, Node root, string path, string what, AnimatedProperty property) =>
        Log.WarningOnce(
            $"anim-track:{clip.Name}:{root.Name}:{path}:{property}",
            $"Animation clip '{clip.Name}' on '{root.Name}': the {property} track of '{path}' needs {what} there; the track is skipped.");
}

/// <summary>
/// Drives a node's local position, rotation and scale from up to nine curves, writing only the
/// groups that have at least one.
/// </summary>
internal sealed class TransformBinding : TrackBinding
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private readonly Node _node;
    private readonly AnimatedChannel[] _channels = new AnimatedChannel[9];
    /// <summary>
    /// A group whose flag stays false is never written, so other code can move a node whose clip
    /// only rotates it.
    /// </summary>
    private bool _position;
    private bool _rotation;
    private bool _scale;

    public TransformBinding(Node node)
    {
        _node = node;
    }

    /// <summary>Sets channel 0..8: position x y z, rotation x y z, scale x y z. Channels left unset keep the node's value (rotation axes: 0).</summary>
    public void Set(int channel, AnimationCurve curve)
    {
        _channels[channel] = new AnimatedChannel(curve);
        _position |= channel < 3;
        _rotation |= channel is >= 3 and < 6;
        _scale |= channel >= 6;
    }

    public override void Apply(float time)
    {
        AnimatedChannel[] c = _channels;
        if (_position)
        {
            // The current position fills the axes without a curve: with only a y curve, x and z
            // are written back unchanged.
            Vector3 p = _node.LocalPosition;
            _node.LocalPosition = new Vector3(c[0].Value(time, p.X), c[1].Value(time, p.Y), c[2].Value(time, p.Z));
        }

        if (_rotation)
        {
            // An axis without a curve counts as 0 instead of its present angle, so a rotation set
            // elsewhere is overwritten whole.
            float x = c[3].Value(time, 0f) * DegreesToRadians;
            float y = c[4].Value(time, 0f) * DegreesToRadians;
            // With x and y exactly 0, yaw and pitch drop out and the turn about z alone gives the
            // same rotation as the full formula.
            float z = c[5].Value(time, 0f) * DegreesToRadians;

            // Most clips turn about one axis; one sine and cosine instead of three.
            _node.LocalRotation = x == 0f && y == 0f
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z)
                : Quaternion.CreateFromYawPitchRoll(y, x, z);
        }

        if (_scale)
        {
            Vector3 s = _node.LocalScale;
            _node.LocalScale = new Vector3(c[6].Value(time, s.X), c[7].Value(time, s.Y), c[8].Value(time, s.Z));
        }
    }
}

/// <summary>One channel of a binding: unset, a constant (a flat curve, read once), or a curve to evaluate.</summary>
internal readonly struct AnimatedChannel
{
    private readonly AnimationCurve? _curve;
    private readonly float _constant;
    /// <summary>
    /// Separates a constant from an unset channel, since both leave the curve null. A default value
    /// has this false, so the slots of a new array start unset.
    /// </summary>
    private readonly bool _set;

    public AnimatedChannel(AnimationCurve curve)
    {
        _set = true;
        if (curve.IsConstant)
        {
            // A constant curve has the same value at any time, so sampling at 0 is enough and
            // later reads skip the evaluation.
            _constant = curve.Evaluate(0f);
        }
        else
        {
            _curve = curve;
        }
    }

    /// <summary>The channel's value at <paramref name="time"/>, or <paramref name="unset"/> when no curve drives it.</summary>
    public float Value(float time, float unset) => _curve != null ? _curve.Evaluate(time) : _set ? _constant : unset;
}

/// <summary>
/// The switch happens where the curve crosses the threshold: a straight line from 0 to 1 shows the
/// node from its midpoint on.
/// </summary>
internal sealed class ShownBinding(Node node, AnimationCurve curve) : TrackBinding
{
    public override void Apply(float time) => node.SetActive(curve.Evaluate(time) >= 0.5f);
}

/// <summary>
/// Expects one of the two targets to be non-null, as BindAll ensures; the null-forgiving uses of
/// the sprite depend on it.
/// </summary>
internal sealed class ColorBinding(Graphic? graphic, SpriteRenderer? sprite) : TrackBinding
{
    /// <summary>Red, green, blue, alpha; unset channels keep their value.</summary>
    public AnimatedChannel[] Channels { get; } = new AnimatedChannel[4];

    public override void Apply(float time)
    {
        // Read afresh at each Apply, so an alpha-only clip keeps a tint that other code changed in
        // the meantime.
        Color old = graphic?.Color ?? sprite!.Color;
        AnimatedChannel[] c = Channels;
        var color = new Color(c[0].Value(time, old.R), c[1].Value(time, old.G), c[2].Value(time, old.B), c[3].Value(time, old.A));
        if (graphic != null)
        {
            graphic.Color = color;
        }
        else
        {
            sprite!.Color = color;
        }
    }
}

internal sealed class AnchoredPositionBinding(RectTransform rect) : TrackBinding
{
    public AnimatedChannel[] Channels { get; } = new AnimatedChannel[2];

    public override void Apply(float time)
    {
        Vector2 old = rect.AnchoredPosition;
        rect.AnchoredPosition = new Vector2(Channels[0].Value(time, old.X), Channels[1].Value(time, old.Y));
    }
}

internal sealed class GroupAlphaBinding(CanvasGroup group, AnimationCurve curve) : TrackBinding
{
    /// <summary>
    /// The curve's value is passed on unclamped, so a curve that overshoots 1 hands over a value
    /// above 1.
    /// </summary>
    public override void Apply(float time) => group.Alpha = curve.Evaluate(time);
}

internal sealed class MaterialFloatBinding(Material material, string property, AnimationCurve curve) : TrackBinding
{
    public override void Apply(float time) => material.SetFloat(property, curve.Evaluate(time));
}

internal sealed class MaterialColorBinding(Material material, string property) : TrackBinding
{
    public AnimatedChannel[] Channels { get; } = new AnimatedChannel[4];

    public override void Apply(float time)
    {
        // Channels without a curve write back what this read returns.
        Color old = material.GetColor(property, Color.White);
        AnimatedChannel[] c = Channels;
        material.SetColor(property, new Color(c[0].Value(time, old.R), c[1].Value(time, old.G), c[2].Value(time, old.B), c[3].Value(time, old.A)));
    }
}

internal sealed class SpriteBinding(UiImage? image, SpriteRenderer? renderer, SpriteKey[] keys) : TrackBinding
{
    public override void Apply(float time)
    {
        // The first sprite also covers times before its own key. With keys at 0.5 and 1, time 0.2
        // gives the first sprite and time 1 the second.
        Sprite? sprite = keys[0].Sprite;
        // Stopping at the first later key is right only because the keys are sorted by time. Of
        // several keys at one time, the last wins.
        for (int i = 1; i < keys.Length && keys[i].Time <= time; i++)
        {
            sprite = keys[i].Sprite;
        }

        if (image != null)
        {
            image.Sprite = sprite;
        }
        else
        {
            renderer!.Sprite = sprite;
        }
    }
}
