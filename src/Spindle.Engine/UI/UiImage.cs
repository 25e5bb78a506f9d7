using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;

namespace Spindle.Engine.UI;

/// <summary>An interface image: a sprite (or a plain rectangle without one), tinted, filled from the left, optionally keeping the sprite's aspect.</summary>
public sealed class UiImage : Graphic
{
    private Sprite? _sprite;
    private float _fillAmount = 1f;
    private bool _preserveAspect;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (!ReferenceEquals(_sprite, value))
            {
                _sprite = value;
                MarkLayoutDirty();
            }
        }
    }

    /// <summary>The drawn fraction of the image from its left edge, 0..1 (a progress bar). NaN counts as 0.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            float v = value > 0f ? (value < 1f ? value : 1f) : 0f;
            if (_fillAmount != v)
            {
                _fillAmount = v;
                MarkDrawDirty();
            }
        }
    }

    /// <summary>Draws the sprite as large as fits while keeping its proportions, placed by the pivot.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set
        {
            if (_preserveAspect != value)
            {
                _preserveAspect = value;
                MarkDrawDirty();
            }
        }
    }

    internal override Vector2 GetPreferredSize(float availableWidth) =>
        _sprite == null ? Vector2.Zero : new Vector2(_sprite.Width, _sprite.Height);

    internal override void Emit(UiDrawListBuilder builder, RectTransform rect, Color color)
    {
        ScreenRect dest = rect.ScreenRect;
        if (!(dest.Width > 0f && dest.Height > 0f) || !(_fillAmount > 0f))
        {
            return;
        }
        if (_sprite == null)
        {
            builder.AddRect(new ScreenRect(dest.X, dest.Y, dest.Width * _fillAmount, dest.Height), color, Node);
            return;
        }
        if (_preserveAspect)
        {
            dest = FitAspect(dest, _sprite.Width / (float)_sprite.Height, rect.Pivot);
        }
        var source = new ScreenRect(_sprite.X, _sprite.Y, _sprite.Width * _fillAmount, _sprite.Height);
        builder.AddSprite(new ScreenRect(dest.X, dest.Y, dest.Width * _fillAmount, dest.Height), source, _sprite, color, Node);
    }

    /// <summary>The largest rectangle of the given aspect inside <paramref name="r"/>, the spare room split by the pivot.</summary>
    internal static ScreenRect FitAspect(ScreenRect r, float aspect, Vector2 pivot)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect))
        {
            return r;
        }
        float w = r.Width;
        float h = r.Height;
        if (w / h > aspect)
        {
            float nw = h * aspect;
            return new ScreenRect(r.X + ((w - nw) * pivot.X), r.Y, nw, h);
        }
        float nh = w / aspect;
        return new ScreenRect(r.X, r.Y + ((h - nh) * pivot.Y), w, nh);
    }
}
