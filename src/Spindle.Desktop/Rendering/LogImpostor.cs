using System.Numerics;
using Spindle.Game;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Draws the log as one flat quad whose shader finds the turned surface from the log material's profile layer. Under a
/// software renderer a log mesh of thousands of thin triangles costs several milliseconds per frame; the quad costs
/// its pixels only, and its outline and rings are smooth between bins. Works only with the camera looking down -z.
/// </summary>
public sealed class LogImpostor : IDisposable
{
    // A little taller than the uncut log so the antialiased outline has room.
    private const float HalfHeight = 1.03f;

    private const float Left = LogShape.TubeLeft;
    private const float Right = LogShape.TubeRight;

    private readonly GpuMesh _quad;

    public LogImpostor()
    {
        ReadOnlySpan<float> positions =
        [
            Left, -HalfHeight, 0f, Right, -HalfHeight, 0f, Right, HalfHeight, 0f, Left, HalfHeight, 0f,
        ];
        ReadOnlySpan<float> normals = [0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1];
        ReadOnlySpan<float> uv = [0, 1, 1, 1, 1, 0, 0, 0];
        ReadOnlySpan<ushort> indices = [0, 1, 2, 0, 2, 3];
        _quad = GpuMesh.Create(positions, normals, uv, indices, dynamic: false)
            ?? throw new InvalidOperationException("impostor quad rejected");
    }

    public void Draw(LogMaterial material, Matrix4x4 transform)
    {
        material.Apply();
        _quad.Draw(material.Material, transform);
    }

    public void Dispose() => _quad.Dispose();
}
