using System.Numerics;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Draws the log as one flat quad whose shader finds the turned surface from a one-row radius profile. Under a
/// software renderer a log mesh of thousands of thin triangles costs several milliseconds per frame; the quad costs
/// its pixels only, and its outline and rings are smooth between bins. Works only with the camera looking down -z.
/// </summary>
public sealed class LogImpostor : IDisposable
{
    // A little taller than the uncut log so the antialiased outline has room.
    private const float HalfHeight = 1.03f;

    private readonly GpuMesh _quad;
    private readonly DynamicTexture _profile;

    public LogImpostor(int bins)
    {
        ReadOnlySpan<float> positions =
        [
            -1.5f, -HalfHeight, 0f, 1.5f, -HalfHeight, 0f, 1.5f, HalfHeight, 0f, -1.5f, HalfHeight, 0f,
        ];
        ReadOnlySpan<float> normals = [0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1];
        ReadOnlySpan<float> uv = [0, 1, 1, 1, 1, 0, 0, 0];
        ReadOnlySpan<ushort> indices = [0, 1, 2, 0, 2, 3];
        _quad = GpuMesh.Create(positions, normals, uv, indices, dynamic: false)
            ?? throw new InvalidOperationException("impostor quad rejected");
        _profile = DynamicTexture.CreateBinLayer(bins, TexelLayout.Float32);
        // Linear between bin centres: a smooth outline instead of steps.
        _profile.SetFilter(Raylib_cs.TextureFilter.Bilinear);
    }

    public int Bins => _profile.Width;

    /// <summary>One radius (0..1) per bin, bin 0 at the left end; upload only when the log changed.</summary>
    public void UpdateProfile(ReadOnlySpan<float> radii) => _profile.Upload(radii);

    /// <summary>Binds the profile to the material (once, or after changing materials).</summary>
    public void Bind(LogMaterial material) => material.SetProfileLayer(_profile.Texture);

    public void Draw(LogMaterial material, Matrix4x4 transform)
    {
        material.Apply();
        _quad.Draw(material.Material, transform);
    }

    public void Dispose()
    {
        _quad.Dispose();
        _profile.Dispose();
    }
}
