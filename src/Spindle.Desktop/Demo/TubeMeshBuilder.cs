namespace Spindle.Desktop.Demo;

/// <summary>
/// Builds the test log like the game's log mesh: a tube along x from -1.5 to 1.5 with radial unit normals, two rings per
/// bin, a seam column so uv can wrap, and a flat cap at each end.
/// </summary>
internal sealed class TubeMeshBuilder
{
    public const float Left = -1.5f;
    public const float Length = 3f;

    private readonly int _bins;
    private readonly int _segments;
    private readonly int _rings;
    private readonly float[] _cos;
    private readonly float[] _sin;

    /// <param name="arc">2 pi for a whole tube; pi for the front half only (the camera never sees the back).</param>
    public TubeMeshBuilder(int bins, int segments, int ringsPerBin = 2, float arc = MathF.Tau)
    {
        _bins = bins;
        _segments = segments;
        _rings = bins * ringsPerBin;
        int ringVerts = segments + 1;
        _cos = new float[ringVerts];
        _sin = new float[ringVerts];
        for (int s = 0; s < ringVerts; s++)
        {
            _cos[s] = MathF.Cos(s * arc / segments);
            _sin[s] = MathF.Sin(s * arc / segments);
        }
        VertexCount = _rings * ringVerts + 2 * (segments + 2);
        Positions = new float[VertexCount * 3];
        Normals = new float[VertexCount * 3];
        TexCoords = new float[VertexCount * 2];
        Indices = new ushort[((_rings - 1) * segments * 2 + 2 * segments) * 3];
        BuildIndicesAndTexCoords();
    }

    public int VertexCount { get; }

    public float[] Positions { get; }

    public float[] Normals { get; }

    public float[] TexCoords { get; }

    public ushort[] Indices { get; }

    /// <summary>
    /// Recomputes positions from one radius per bin (0..1), the way the carving moves vertices: each ring takes the
    /// radius of the bin its x falls in, key = int((x + 1.5) / 3 * (N - 1)). Normals stay radial. Allocation free.
    /// </summary>
    public void SetRadii(ReadOnlySpan<float> radii)
    {
        int ringVerts = _segments + 1;
        int rings = _rings;
        int v = 0;
        for (int ring = 0; ring < rings; ring++)
        {
            float x = RingX(ring);
            int key = (int)((x - Left) / Length * (_bins - 1));
            float r = radii[Math.Clamp(key, 0, _bins - 1)];
            for (int s = 0; s < ringVerts; s++)
            {
                Set(Positions, v, x, r * _cos[s], r * _sin[s]);
                Set(Normals, v, 0f, _cos[s], _sin[s]);
                v++;
            }
        }
        for (int end = 0; end < 2; end++)
        {
            float x = end == 0 ? Left : Left + Length;
            float r = radii[end == 0 ? 0 : _bins - 1];
            float nx = end == 0 ? -1f : 1f;
            Set(Positions, v, x, 0, 0);
            Set(Normals, v, nx, 0, 0);
            v++;
            for (int s = 0; s < ringVerts; s++)
            {
                Set(Positions, v, x, r * _cos[s], r * _sin[s]);
                Set(Normals, v, nx, 0, 0);
                v++;
            }
        }
    }

    /// <summary>Rings evenly spaced from end to end.</summary>
    private float RingX(int ring) => Left + Length * ring / (_rings - 1);

    private void BuildIndicesAndTexCoords()
    {
        int ringVerts = _segments + 1;
        int rings = _rings;
        int t = 0;
        for (int ring = 0; ring < rings; ring++)
        {
            float u = (RingX(ring) - Left) / Length;
            for (int s = 0; s < ringVerts; s++)
            {
                TexCoords[(ring * ringVerts + s) * 2] = u;
                TexCoords[(ring * ringVerts + s) * 2 + 1] = s / (float)_segments;
            }
        }
        for (int ring = 0; ring < rings - 1; ring++)
        {
            for (int s = 0; s < _segments; s++)
            {
                int a = ring * ringVerts + s;
                int b = a + ringVerts;
                // Counter-clockwise seen from outside the tube.
                Tri(ref t, a, b + 1, b);
                Tri(ref t, a, a + 1, b + 1);
            }
        }
        int capStart = rings * ringVerts;
        for (int end = 0; end < 2; end++)
        {
            int centre = capStart + end * (ringVerts + 1);
            for (int s = 0; s < _segments; s++)
            {
                int p = centre + 1 + s;
                if (end == 0)
                    Tri(ref t, centre, p, p + 1);
                else
                    Tri(ref t, centre, p + 1, p);
            }
        }
    }

    private void Tri(ref int t, int a, int b, int c)
    {
        Indices[t++] = (ushort)a;
        Indices[t++] = (ushort)b;
        Indices[t++] = (ushort)c;
    }

    private static void Set(float[] array, int vertex, float x, float y, float z)
    {
        array[vertex * 3] = x;
        array[vertex * 3 + 1] = y;
        array[vertex * 3 + 2] = z;
    }
}
