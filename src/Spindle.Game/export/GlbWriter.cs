using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using Spindle.Engine.Graphics;
using GltfImage = SharpGLTF.Schema2.Image;
using GltfMaterial = SharpGLTF.Schema2.Material;
using GltfMesh = SharpGLTF.Schema2.Mesh;
using GltfNode = SharpGLTF.Schema2.Node;
using GltfScene = SharpGLTF.Schema2.Scene;

namespace Spindle.Game.Export;

/// <summary>
/// A binary glTF of a finished piece: one node with one mesh of the revolved solid in metres (the axis along x),
/// paint and wood as vertex colours, and a metallic-roughness texture of one texel per bin that carries the polish
/// as roughness. Written through the glTF library, so common viewers open it.
/// </summary>
public static class GlbWriter
{
    public const string NodeName = "Turned piece";
    public const string MaterialName = "Finished wood";

    /// <summary>Segments around the axis: plenty for a smooth silhouette on screen.</summary>
    public const int Segments = 96;

    /// <summary>The piece <paramref name="lengthMetres"/> long as a .glb file's bytes.</summary>
    public static byte[] Write(TurnedPiece piece, float lengthMetres)
    {
        RevolvedSolid solid = RevolvedSolid.Build(piece.Profile, lengthMetres, lengthMetres * TurnedPiece.RadiusOverLength, Segments);
        ModelRoot model = ModelRoot.CreateModel();
        GltfMaterial material = CreateMaterial(model, piece);

        GltfMesh mesh = model.CreateMesh(NodeName);
        MeshPrimitive primitive = mesh.CreatePrimitive();
        primitive.DrawPrimitiveType = PrimitiveType.TRIANGLES;
        primitive.Material = material;
        int count = solid.Positions.Count;
        var colours = new Vector4[count];
        var uvs = new Vector2[count];
        for (int v = 0; v < count; v++)
        {
            int bin = solid.VertexBins[v];
            Color albedo = PieceLook.Albedo(piece, bin, PieceLook.MeanWood);
            colours[v] = new Vector4(ToLinear(albedo.R), ToLinear(albedo.G), ToLinear(albedo.B), 1f);
            uvs[v] = new Vector2((bin + 0.5f) / piece.BinCount, 0.5f);
        }
        primitive.SetVertexAccessor("POSITION", VertexAccessor(model, "POSITION", [.. solid.Positions], DimensionType.VEC3));
        primitive.SetVertexAccessor("NORMAL", VertexAccessor(model, "NORMAL", [.. solid.Normals], DimensionType.VEC3));
        primitive.SetVertexAccessor("COLOR_0", VertexAccessor(model, "COLOR_0", colours, DimensionType.VEC4));
        primitive.SetVertexAccessor("TEXCOORD_0", VertexAccessor(model, "TEXCOORD_0", uvs, DimensionType.VEC2));

        uint[] indices = solid.Indices.Select(i => (uint)i).ToArray();
        BufferView indexView = model.UseBufferView(MemoryMarshal.AsBytes(indices.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        Accessor indexAccessor = model.CreateAccessor("indices");
        indexAccessor.SetIndexData(indexView, 0, indices.Length, IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(indexAccessor);

        GltfScene scene = model.UseScene("Piece");
        // Named as the file's scene, so a viewer opens it without choosing.
        model.DefaultScene = scene;
        GltfNode node = scene.CreateNode(NodeName);
        node.Mesh = mesh;
        return model.WriteGLB().ToArray();
    }

    private static Accessor VertexAccessor<T>(ModelRoot model, string name, T[] values, DimensionType dimensions)
        where T : unmanaged
    {
        BufferView view = model.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER);
        Accessor accessor = model.CreateAccessor(name);
        accessor.SetVertexData(view, 0, values.Length, new AttributeFormat(dimensions, EncodingType.FLOAT, false));
        accessor.UpdateBounds();
        return accessor;
    }

    private static GltfMaterial CreateMaterial(ModelRoot model, TurnedPiece piece)
    {
        GltfMaterial material = model.CreateMaterial(MaterialName);
        material.InitializePBRMetallicRoughness();
        // glTF reads roughness from green and metalness from blue; wood is not a metal.
        var texture = new Spindle.Engine.Graphics.Image(piece.BinCount, 1, ImageFormat.Rgb24, "finish");
        for (int bin = 0; bin < piece.BinCount; bin++)
        {
            texture.SetPixel(bin, 0, new Color(0f, PieceLook.Roughness(piece.Polish[bin]), 0f));
        }
        GltfImage image = model.UseImage(new MemoryImage(texture.EncodePng()));
        MaterialChannel roughness = material.FindChannel("MetallicRoughness")!.Value;
        roughness.SetFactor("MetallicFactor", 0f);
        roughness.SetFactor("RoughnessFactor", 1f);
        roughness.SetTexture(0, image, null!, TextureWrapMode.CLAMP_TO_EDGE, TextureWrapMode.CLAMP_TO_EDGE, TextureMipMapFilter.NEAREST, TextureInterpolationFilter.NEAREST);
        return material;
    }

    /// <summary>sRGB to the linear values glTF's colours are.</summary>
    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
}
