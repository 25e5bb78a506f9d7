using Spindle.Engine.Diagnostics;
using Spindle.Engine.Rendering;

namespace Spindle.Engine.Graphics;

/// <summary>
/// A shader name plus named textures, floats and colours. <see cref="Version"/> is bumped whenever a value
/// actually changes, so the renderer can skip re-binding. Setting an existing property again allocates nothing.
/// A material may be shared by several renderers, or copied with <see cref="Clone"/> to change one alone.
/// </summary>
public sealed class Material
{
    public const string MainTextureName = "_MainTex";
    public const string ColorName = "_Color";

    /// <summary>The slot through which a material shows a picture or a render target on a quad.</summary>
    public const string BaseMapName = "_BaseMap";

    private readonly Dictionary<string, Image?> _textures;
    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Color> _colors;
    private readonly Dictionary<string, RenderTarget?> _targets;
    private string _shaderName;
    private MaterialRole? _role;

    public Material(string shaderName, string name = "")
    {
        _shaderName = shaderName;
        Name = name;
        _textures = new Dictionary<string, Image?>(StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        _targets = new Dictionary<string, RenderTarget?>(StringComparer.Ordinal);
    }

    private Material(Material source)
    {
        _shaderName = source._shaderName;
        _role = source._role;
        Name = source.Name;
        _textures = new Dictionary<string, Image?>(source._textures, StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
        _targets = new Dictionary<string, RenderTarget?>(source._targets, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    /// <summary>What the material stands for, for a host that draws some kinds its own way; null for a plain material.</summary>
    public MaterialRole? Role
    {
        get => _role;
        set
        {
            if (!ReferenceEquals(_role, value))
            {
                _role = value;
                Version++;
            }
        }
    }

    /// <summary>Which shader draws this material, e.g. "log", "unlit", "sprite", "particle".</summary>
    public string ShaderName
    {
        get => _shaderName;
        set
        {
            if (!string.Equals(_shaderName, value, StringComparison.Ordinal))
            {
                _shaderName = value;
                Version++;
            }
        }
    }

    public int Version { get; private set; }

    public Image? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    /// <summary>The tint, white unless set.</summary>
    public Color Color
    {
        get => GetColor(ColorName, Color.White);
        set => SetColor(ColorName, value);
    }

    /// <summary>Sets a texture slot; null keeps the slot but leaves it empty.</summary>
    public void SetTexture(string name, Image? image)
    {
        if (_textures.TryGetValue(name, out Image? old) && ReferenceEquals(old, image))
        {
            return;
        }
        _textures[name] = image;
        Version++;
    }

    public Image? GetTexture(string name) => _textures.TryGetValue(name, out Image? image) ? image : null;

    public bool HasTexture(string name) => _textures.ContainsKey(name);

    /// <summary>Sets a float; NaN and infinities are refused (logged once per property) and the old value stays.</summary>
    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.WarningOnce($"material-float:{Name}:{name}", $"Material {Name}: {name} = {value} refused; keeping {GetFloat(name)}.");
            return;
        }
        if (_floats.TryGetValue(name, out float old) && old.Equals(value))
        {
            return;
        }
        _floats[name] = value;
        Version++;
    }

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out float value) ? value : fallback;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        if (_colors.TryGetValue(name, out Color old) && old.Equals(value))
        {
            return;
        }
        _colors[name] = value;
        Version++;
    }

    public Color GetColor(string name, Color fallback = default) => _colors.TryGetValue(name, out Color value) ? value : fallback;

    public bool HasColor(string name) => _colors.ContainsKey(name);

    /// <summary>Shows a render target through a texture slot (it wins over a picture in the same slot); null empties the slot.</summary>
    public void SetRenderTarget(string name, RenderTarget? target)
    {
        if (_targets.TryGetValue(name, out RenderTarget? old) && ReferenceEquals(old, target))
        {
            return;
        }

        _targets[name] = target;
        Version++;
    }

    public RenderTarget? GetRenderTarget(string name) => _targets.TryGetValue(name, out RenderTarget? target) ? target : null;

    /// <summary>The render target the material shows: the one in "_BaseMap", else in "_MainTex"; released targets show nothing.</summary>
    public RenderTarget? ShownTarget
    {
        get
        {
            if (_targets.Count == 0)
            {
                return null;
            }

            RenderTarget? t = GetRenderTarget(BaseMapName) ?? GetRenderTarget(MainTextureName);
            return t is { IsReleased: false } ? t : null;
        }
    }

    /// <summary>The picture the material shows when it shows no render target: "_MainTex", else "_BaseMap".</summary>
    public Image? ShownImage => MainTexture ?? GetTexture(BaseMapName);

    /// <summary>An independent copy with the same shader and values (textures are shared, not copied).</summary>
    public Material Clone() => new(this);
}
