/*
 * Hands the sink each wood, lathe and background image as a path paired with a painter from
 * WoodArt or LatheArt, wrapped in a lambda so nothing is painted unless the sink wants that path.
 */
namespace Spindle.ArtGen.Art;

/// <summary>Writes the wood textures, the lathe parts and the workshop background.</summary>
public static class WoodSet
{
    public static void Write(AssetSink sink)
    {
        sink.Image("images/wood/wood_side.png", () => WoodArt.Side());
        sink.Image("images/wood/end_grain.png", () => WoodArt.EndGrain());
        sink.Image("images/wood/lathe_bed.png", () => LatheArt.Bed());
        sink.Image("images/wood/chuck.png", () => LatheArt.Chuck());
        sink.Image("images/wood/tailstock.png", () => LatheArt.Tailstock());
        sink.Image("images/wood/background.png", () => WoodArt.Background());
    }
}
