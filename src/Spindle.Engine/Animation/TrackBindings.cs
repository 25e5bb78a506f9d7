using System.Numerics;

namespace Spindle.Engine;

/// <summary>A clip's tracks bound to the nodes and components of one player; applied once per frame step.</summary>
internal abstract class TrackBinding
{
    public abstract void Apply(float time);

    /// <summary>Binds every track of <paramref name="clip"/> under <paramref name="root"/>; tracks whose target is missing are logged once and left out.</summary>
    public static TrackBinding[] BindAll(AnimationClip clip, Node root)
    {
        var result = new List<TrackBinding>();
        var transforms = new Dictionary<Node, TransformBinding>();
        var colors = new Dictionary<Node, ColorBinding>();
        var materialColors = new Dictionary<(Node, string), MaterialColorBinding>();
        foreach (CurveTrack track in clip.Curves)
        {
            Node? node = Resolve(root, track.Path, clip);
            if (node == null)
            {
                continue;
            }

            AnimatedProperty p = track.Property;
            if (p <= AnimatedProperty.ScaleZ)
            {
                if (!transforms.TryGetValue(node, out TransformBinding? t))
                {
                    t = new TransformBinding(node);
                    transforms.Add(node, t);
                    result.Add(t);
                }

                t.Channels[(int)p] = track.Curve;
            }
            else if (p == AnimatedProperty.Shown)
            {
                result.Add(new ShownBinding(node, track.Curve));
            }
            else if (p <= AnimatedProperty.ColorA)
            {
                if (!colors.TryGetValue(node, out ColorBinding? c))
                {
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

                c.Channels[p - AnimatedProperty.ColorR] = track.Curve;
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

                if (!materialColors.TryGetValue((node, track.MaterialProperty), out MaterialColorBinding? mc))
                {
                    mc = new MaterialColorBinding(material, track.MaterialProperty);
                    materialColors.Add((node, track.MaterialProperty), mc);
                    result.Add(mc);
                }

                mc.Channels[p - AnimatedProperty.MaterialColorR] = track.Curve;
            }
        }

        foreach (SpriteTrack track in clip.Sprites)
        {
            Node? node = Resolve(root, track.Path, clip);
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
        Node? node = string.IsNullOrEmpty(path) || path == "." ? root : root.Find(path);
        if (node == null)
        {
            Log.WarningOnce(
                $"anim-path:{clip.Name}:{root.Name}:{path}",
                $"Animation clip '{clip.Name}' on '{root.Name}': no node at the track path '{path}'; its tracks are skipped.");
        }

        return node;
    }

    private static void Missing(AnimationClip clip, Node root, string path, string what, AnimatedProperty property) =>
        Log.WarningOnce(
            $"anim-track:{clip.Name}:{root.Name}:{path}:{property}",
            $"Animation clip '{clip.Name}' on '{root.Name}': the {property} track of '{path}' needs {what} there; the track is skipped.");
}

internal sealed class TransformBinding : TrackBinding
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private readonly Node _node;

    public TransformBinding(Node node)
    {
        _node = node;
    }

    /// <summary>Position x y z, rotation x y z, scale x y z; null leaves the channel alone (rotation axes: 0).</summary>
    public AnimationCurve?[] Channels { get; } = new AnimationCurve?[9];

    public override void Apply(float time)
    {
        AnimationCurve?[] c = Channels;
        if (c[0] != null || c[1] != null || c[2] != null)
        {
            Vector3 p = _node.LocalPosition;
            _node.LocalPosition = new Vector3(
                c[0]?.Evaluate(time) ?? p.X,
                c[1]?.Evaluate(time) ?? p.Y,
                c[2]?.Evaluate(time) ?? p.Z);
        }

        if (c[3] != null || c[4] != null || c[5] != null)
        {
            float x = (c[3]?.Evaluate(time) ?? 0f) * DegreesToRadians;
            float y = (c[4]?.Evaluate(time) ?? 0f) * DegreesToRadians;
            float z = (c[5]?.Evaluate(time) ?? 0f) * DegreesToRadians;

            // Most clips turn about one axis; one sine and cosine instead of three.
            _node.LocalRotation = x == 0f && y == 0f
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z)
                : Quaternion.CreateFromYawPitchRoll(y, x, z);
        }

        if (c[6] != null || c[7] != null || c[8] != null)
        {
            Vector3 s = _node.LocalScale;
            _node.LocalScale = new Vector3(
                c[6]?.Evaluate(time) ?? s.X,
                c[7]?.Evaluate(time) ?? s.Y,
                c[8]?.Evaluate(time) ?? s.Z);
        }
    }
}

internal sealed class ShownBinding(Node node, AnimationCurve curve) : TrackBinding
{
    public override void Apply(float time) => node.SetActive(curve.Evaluate(time) >= 0.5f);
}

internal sealed class ColorBinding(Graphic? graphic, SpriteRenderer? sprite) : TrackBinding
{
    /// <summary>Red, green, blue, alpha; null leaves the channel alone.</summary>
    public AnimationCurve?[] Channels { get; } = new AnimationCurve?[4];

    public override void Apply(float time)
    {
        Color old = graphic?.Color ?? sprite!.Color;
        AnimationCurve?[] c = Channels;
        var color = new Color(
            c[0]?.Evaluate(time) ?? old.R,
            c[1]?.Evaluate(time) ?? old.G,
            c[2]?.Evaluate(time) ?? old.B,
            c[3]?.Evaluate(time) ?? old.A);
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

internal sealed class GroupAlphaBinding(CanvasGroup group, AnimationCurve curve) : TrackBinding
{
    public override void Apply(float time) => group.Alpha = curve.Evaluate(time);
}

internal sealed class MaterialFloatBinding(Material material, string property, AnimationCurve curve) : TrackBinding
{
    public override void Apply(float time) => material.SetFloat(property, curve.Evaluate(time));
}

internal sealed class MaterialColorBinding(Material material, string property) : TrackBinding
{
    public AnimationCurve?[] Channels { get; } = new AnimationCurve?[4];

    public override void Apply(float time)
    {
        Color old = material.GetColor(property, Color.White);
        AnimationCurve?[] c = Channels;
        material.SetColor(property, new Color(
            c[0]?.Evaluate(time) ?? old.R,
            c[1]?.Evaluate(time) ?? old.G,
            c[2]?.Evaluate(time) ?? old.B,
            c[3]?.Evaluate(time) ?? old.A));
    }
}

internal sealed class SpriteBinding(UiImage? image, SpriteRenderer? renderer, SpriteKey[] keys) : TrackBinding
{
    public override void Apply(float time)
    {
        Sprite? sprite = keys[0].Sprite;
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
