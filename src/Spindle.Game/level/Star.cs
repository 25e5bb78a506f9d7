using Spindle.Engine;

namespace Spindle.Game;

/// <summary>A star icon tinted as earned or unearned (the result panel and the level tiles).</summary>
public sealed class Star : Component
{
    /// <summary>The star picture (designer).</summary>
    public UiImage? _StarImage;

    /// <summary>Tint of an unearned star (designer).</summary>
    public Color _DisabledColor = new(0.25f, 0.2f, 0.16f, 0.75f);

    /// <summary>Tint of an earned star (designer).</summary>
    public Color _EnabledColor = Color.White;

    public void EnableStar()
    {
        if (_StarImage != null)
        {
            _StarImage.Color = _EnabledColor;
        }
    }

    public void DisableStar()
    {
        if (_StarImage != null)
        {
            _StarImage.Color = _DisabledColor;
        }
    }
}
