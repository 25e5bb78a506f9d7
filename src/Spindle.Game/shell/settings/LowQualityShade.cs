using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;

namespace Spindle.Game.Shell.Settings;

/// <summary>
/// A window-wide translucent backdrop that a software renderer cannot afford to blend: at low graphics quality it is
/// drawn at <see cref="LowAlpha"/> instead (0 leaves it undrawn, 1 opaque), and it keeps taking taps either way.
/// </summary>
public sealed class LowQualityShade : Component
{
    private UiImage? _image;
    private Color _color;

    /// <summary>The backdrop's alpha at low quality (designer-set).</summary>
    public float LowAlpha { get; set; }

    /// <summary>Adds the switch to a backdrop image, keeping its colour as the high-quality look.</summary>
    public static LowQualityShade On(UiImage backdrop, float lowAlpha = 0f)
    {
        LowQualityShade shade = backdrop.Node.AddComponent<LowQualityShade>();
        shade._image = backdrop;
        shade._color = backdrop.Color;
        shade.LowAlpha = lowAlpha;
        return shade;
    }

    protected override void OnShown() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (_image == null)
        {
            return;
        }
        bool low = GameEngine.Current?.Device.Graphics.IsLow == true;
        Color wanted = low ? _color.WithAlpha(LowAlpha) : _color;
        if (_image.Color != wanted)
        {
            _image.Color = wanted;
        }
    }
}
