/*
 * Pairs each particle sprite's output path with its painter, passed as a delegate so that nothing
 * is painted until the sink invokes it.
 */
namespace Spindle.ArtGen.Art;

/// <summary>Writes the particle sprites.</summary>
public static class ParticleSet
{
    public static void Write(AssetSink sink)
    {
        sink.Image("images/particles/chip.png", () => ParticleArt.Chip());
        sink.Image("images/particles/dust.png", () => ParticleArt.Dust());
        sink.Image("images/particles/glint.png", () => ParticleArt.Glint());
        sink.Image("images/particles/droplet.png", () => ParticleArt.Droplet());
    }
}
