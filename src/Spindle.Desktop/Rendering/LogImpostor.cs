using System.Numerics;
using Raylib_cs;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Draws the log as flat quads whose shader finds the turned surface from the log material's profile layer. Under a
/// software renderer a log mesh of thousands of thin triangles costs several milliseconds per frame; the quads cost
/// their pixels only, and the outline and rings are smooth between bins. The quads follow the carved outline
/// (<see cref="ImpostorBands"/>): the inside draws without blending, the antialiased edge blended. Works only with the
/// camera looking down -z. The quads are laid out into two pairs of meshes in turn, so a new layout never writes into
/// the buffers a software renderer may still be drawing the last frame from.
/// </summary>
public sealed class LogImpostor : IDisposable
{
    private readonly ImpostorBands _bands = new();
    private readonly GpuMesh[] _inner;
    private readonly GpuMesh[] _edges;
    private int _turn;
    private LogLayerTextures? _laidOutFor;
    private int _laidOutVersion = -1;
    private float _laidOutPixel = float.NaN;

    public LogImpostor()
    {
        _inner = [CreateQuads(ImpostorBands.Columns), CreateQuads(ImpostorBands.Columns)];
        _edges = [CreateQuads(2 * ImpostorBands.Columns), CreateQuads(2 * ImpostorBands.Columns)];
    }

    /// <param name="yPerPixel">The log's local y across one pixel of the picture being drawn.</param>
    public void Draw(LogMaterial material, Matrix4x4 transform, float yPerPixel)
    {
        LogLayerTextures layers = material.Layers;
        // Compared bit for bit, so a NaN pixel size lays out once rather than every frame.
        if (!ReferenceEquals(layers, _laidOutFor) || layers.ShapeVersion != _laidOutVersion || BitConverter.SingleToInt32Bits(yPerPixel) != BitConverter.SingleToInt32Bits(_laidOutPixel))
        {
            _laidOutFor = layers;
            _laidOutVersion = layers.ShapeVersion;
            _laidOutPixel = yPerPixel;
            _bands.Update(layers.ShapeTexels, yPerPixel);
            _turn ^= 1;
            _inner[_turn].UpdatePositions(_bands.Inner);
            _edges[_turn].UpdatePositions(_bands.Edges);
        }

        material.Apply();
        // Meshes draw at once, outside raylib's batch, so the blending can be switched around one draw.
        Rlgl.DisableColorBlend();
        _inner[_turn].Draw(material.InnerMaterial, transform);
        Rlgl.EnableColorBlend();
        _edges[_turn].Draw(material.Material, transform);
    }

    /// <summary>Quads of four corners each (positions set later), two counter-clockwise triangles per quad.</summary>
    private static GpuMesh CreateQuads(int quads)
    {
        var positions = new float[quads * ImpostorBands.QuadFloats];
        var normals = new float[positions.Length];
        var uv = new float[quads * 8];
        var indices = new ushort[quads * 6];
        ReadOnlySpan<int> corners = [0, 1, 2, 0, 2, 3];
        for (int q = 0; q < quads; q++)
        {
            for (int v = 0; v < 4; v++)
            {
                normals[(q * ImpostorBands.QuadFloats) + (v * 3) + 2] = 1f;
            }
            int first = q * 4;
            for (int i = 0; i < 6; i++)
            {
                indices[(q * 6) + i] = (ushort)(first + corners[i]);
            }
        }
        return GpuMesh.Create(positions, normals, uv, indices, dynamic: true)
            ?? throw new InvalidOperationException("impostor quads rejected");
    }

    public void Dispose()
    {
        for (int i = 0; i < 2; i++)
        {
            _inner[i].Dispose();
            _edges[i].Dispose();
        }
    }
}
