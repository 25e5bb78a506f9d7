/*
 * Holds one palette and one sprite lookup for the strip, shop and buy panel templates, so a colour
 * changed here changes in all of them. The fourth number of each colour is its opacity.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;

namespace Spindle.Game.Content.Tools;

/// <summary>The colours and sprites the tool strips, the shop and the buy panel share.</summary>
internal static class StripLook
{
    public static readonly Color Backing = new(0.10f, 0.07f, 0.05f, 0.55f);
    public static readonly Color Highlight = new(0.98f, 0.72f, 0.25f, 1f);
    public static readonly Color Cream = new(0.96f, 0.91f, 0.82f, 1f);
    public static readonly Color Ink = new(0.22f, 0.14f, 0.08f, 1f);
    public static readonly Color LightInk = new(0.98f, 0.95f, 0.88f, 1f);
    public static readonly Color Wood = new(0.55f, 0.33f, 0.16f, 1f);
    public static readonly Color Go = new(0.24f, 0.62f, 0.30f, 1f);
    public static readonly Color Buy = new(0.93f, 0.55f, 0.16f, 1f);
    public static readonly Color LockShade = new(0.08f, 0.05f, 0.03f, 0.5f);
    public static readonly Color BadgeColor = new(0.16f, 0.10f, 0.06f, 0.92f);
    public static readonly Color Dim = new(0.05f, 0.04f, 0.03f, 0.7f);

    /// <summary>
    /// Takes a file name with its extension, so "coin.png" is looked up as "images/ui/coin.png".
    /// With no current engine the result is null.
    /// </summary>
    public static Sprite? Get(string name) => GameEngine.Current?.Images.GetSprite("images/ui/" + name);
}
