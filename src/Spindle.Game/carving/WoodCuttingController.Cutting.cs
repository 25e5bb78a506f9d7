using System.Numerics;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;

namespace Spindle.Game.Carving;

/// <summary>Tool placement, the shaping passes and the over-cut repair on the log mesh, and the mesh's bins.</summary>
public sealed partial class WoodCuttingController
{
    /// <summary>Which of the profile's passes a tool runs.</summary>
    private enum BladePass
    {
        Cut,
        Smooth,
        Polish,
        Paint,
    }

    private const float UnitLengthTolerance = 1e-6f;

    private LogVertexBins _vertexBins = new(new Dictionary<int, List<int>>(), 0);

    // The mesh a pass is moving, its vertex count when the bins were made, and whether the pass moved a vertex.
    private Mesh? _editedMesh;
    private int _vertexCount = -1;
    private bool _meshMoved;

    /// <summary>The chisel, every frame it is dragged: cuts the log down to the blade at the tool's x.</summary>
    public void ExecuteChiselMove(Vector3 chiselPosition) => PlaceTool(chiselPosition, BladePass.Cut);

    /// <summary>The smoothing tool, every frame it is dragged: evens the log under the blade at the tool's x.</summary>
    public void ExecuteSmooth(Vector3 toolPosition) => PlaceTool(toolPosition, BladePass.Smooth);

    /// <summary>One cutting pass at normalised position <paramref name="position"/> with reach <paramref name="strength"/>.</summary>
    internal void CutWood(float position, float strength) => ShapeWood(position, strength, BladePass.Cut);

    /// <summary>One smoothing pass at normalised position <paramref name="position"/> with reach <paramref name="strength"/>.</summary>
    internal void SmoothWood(float position, float strength) => ShapeWood(position, strength, BladePass.Smooth);

    /// <summary>
    /// Repairs every bin cut below its target: it goes back to 0.2 above the target strength, at most uncut. The mesh is
    /// sent at once even when nothing changed, and so is the profile layer. Contact, the polish and paint
    /// layers and the baseline stay as they are.
    /// </summary>
    public void FixLog()
    {
        BinRange repaired = Profile.Repair();
        BeginMeshEdit();
        MoveTouchedBins(repaired, unitNormals: true);
        EndMeshEdit(always: true);
        PublishProfile();
    }

    /// <summary>Sorts the log mesh's vertices into bins by their local x.</summary>
    internal void ProcessLog()
    {
        Mesh? mesh = logMeshHolder?.Mesh;
        if (mesh == null)
        {
            Log.Error("The carving model has no log mesh; cutting changes the profile only.");
            dictionaryVerts = new Dictionary<int, List<int>>();
            _vertexBins = new LogVertexBins(dictionaryVerts, _WoodStrengthSize);
            return;
        }
        dictionaryVerts = LogVertexBins.Group(mesh.Vertices, _WoodStrengthSize);
        _vertexBins = new LogVertexBins(dictionaryVerts, _WoodStrengthSize);
        _vertexCount = mesh.VertexCount;
        if (mesh.Normals.Length != mesh.VertexCount)
        {
            Log.Warning($"Log mesh {mesh.Name} has no normals; using directions straight out from its axis.");
            mesh.SetNormals(RadialNormals(mesh.Vertices));
        }
        int empty = 0;
        for (int bin = 0; bin < _WoodStrengthSize; bin++)
        {
            if (_vertexBins.Of(bin).IsEmpty)
            {
                empty++;
            }
        }
        if (empty > 0)
        {
            Log.Warning($"Log mesh {mesh.Name} leaves {empty} of {_WoodStrengthSize} bins without vertices; cuts there change the score but not the shape.");
        }
    }

    /// <summary>A pass that changes the log's shape: the over-cut check, the mesh and the profile layer follow at once for the bins it touched.</summary>
    private void ShapeWood(float position, float strength, BladePass pass)
    {
        BinRange touched = pass == BladePass.Cut ? Profile.Cut(position, strength) : Profile.Smooth(position, strength);
        for (int i = touched.First; i < touched.End; i++)
        {
            if (Profile.WasTouched(i))
            {
                MistakeCheck(i);
            }
        }
        BeginMeshEdit();
        MoveTouchedBins(touched, unitNormals: false);
        EndMeshEdit();
        _isContacting = !touched.IsEmpty;
        if (!touched.IsEmpty)
        {
            PublishProfile();
        }
    }

    /// <summary>Turns a tool's world position into a position along the log and a reach, then runs the tool's pass.</summary>
    private void PlaceTool(Vector3 toolPosition, BladePass pass)
    {
        if (_ChiselTop == null)
        {
            _isContacting = false;
            return;
        }
        float reach = _ChiselTop.Position.Y - MinPosition.Y;
        if (!(reach > 0f))
        {
            _isContacting = false;
            return;
        }
        float position = (toolPosition.X - MinPosition.X) / (MaxPosition.X - MinPosition.X);
        if (!float.IsFinite(position) || !(_PowerSize > 0f))
        {
            Log.WarningOnce("carving-frame", $"The log frame is degenerate (width {GetLogWidth()}, depth {_PowerSize}); tools do not touch the log.");
            _isContacting = false;
            return;
        }
        switch (pass)
        {
            case BladePass.Cut:
                CutWood(position, reach);
                break;
            case BladePass.Smooth:
                SmoothWood(position, reach);
                break;
            case BladePass.Polish:
                PolishWood(position, reach);
                break;
            default:
                PaintWood(position, reach);
                break;
        }
    }

    /// <summary>
    /// Starts an edit of the log mesh: the vertices of each changed bin are then moved in the mesh itself, so a pass
    /// costs the vertices under the blade and not the whole mesh.
    /// </summary>
    private void BeginMeshEdit()
    {
        _editedMesh = null;
        _meshMoved = false;
        Mesh? mesh = logMeshHolder?.Mesh;
        if (mesh == null || mesh.VertexCount != _vertexCount)
        {
            if (mesh != null)
            {
                Log.WarningOnce("carving-mesh-changed", $"Log mesh {mesh.Name} changed its vertex count after the bins were made; it is no longer moved.");
            }
            return;
        }
        _editedMesh = mesh;
    }

    /// <summary>
    /// Ends the edit: the mesh is sent when a bin moved, or always when <paramref name="always"/> (the repair). A pass
    /// that cut nothing sends nothing; the mesh already shows its profile.
    /// </summary>
    private void EndMeshEdit(bool always = false)
    {
        if (_editedMesh == null)
        {
            return;
        }
        if (_meshMoved || always)
        {
            _editedMesh.Upload();
        }
        _editedMesh = null;
    }

    /// <summary>Puts the vertices of every bin the last pass touched in <paramref name="touched"/> at that bin's strength.</summary>
    private void MoveTouchedBins(BinRange touched, bool unitNormals)
    {
        for (int i = touched.First; i < touched.End; i++)
        {
            if (Profile.WasTouched(i))
            {
                MoveBinVertices(i, _woodStrengths[i], unitNormals);
            }
        }
    }

    /// <summary>Puts the vertices of bin <paramref name="bin"/> at strength <paramref name="strength"/> along their normals.</summary>
    private void MoveBinVertices(int bin, float strength, bool unitNormals)
    {
        Mesh? mesh = _editedMesh;
        if (mesh == null)
        {
            return;
        }
        ReadOnlySpan<int> vertices = _vertexBins.Of(bin);
        ReadOnlySpan<Vector3> positions = mesh.Vertices;
        ReadOnlySpan<Vector3> normals = mesh.Normals;
        foreach (int v in vertices)
        {
            Vector3 normal = normals[v];
            if (unitNormals)
            {
                // A normal within float rounding of unit length is left as it is; normalising it would only round again.
                float lengthSquared = normal.LengthSquared();
                if (MathF.Abs(lengthSquared - 1f) > UnitLengthTolerance && lengthSquared > 0f)
                {
                    normal *= 1f / MathF.Sqrt(lengthSquared);
                }
            }
            mesh.MoveVertex(v, new Vector3(positions[v].X, normal.Y * strength, normal.Z * strength));
        }
        _meshMoved |= !vertices.IsEmpty;
    }

    private static Vector3[] RadialNormals(ReadOnlySpan<Vector3> vertices)
    {
        var normals = new Vector3[vertices.Length];
        for (int j = 0; j < vertices.Length; j++)
        {
            var radial = new Vector3(0f, vertices[j].Y, vertices[j].Z);
            float length = radial.Length();
            normals[j] = length > 0f ? radial / length : Vector3.UnitY;
        }
        return normals;
    }
}
