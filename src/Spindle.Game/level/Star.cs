using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;

namespace Spindle.Game.Level;

/// <summary>A star icon of the level result and of the level tiles: tinted as earned or not.</summary>
public sealed class Star : Component
{
    public UiImage? _StarImage;

    public Color _DisabledColor = new(0.25f, 0.2f, 0.16f, 0.45f);

    public Color _EnabledColor = Color.White;

    public void EnableStar() => SetColor(_EnabledColor);

    public void DisableStar() => SetColor(_DisabledColor);

    private void SetColor(Color color)
    {
        if (_StarImage != null)
        {
            _StarImage.Color = color;
        }
    }
}
