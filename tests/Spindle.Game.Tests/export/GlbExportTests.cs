/*
 * Encodes a turned piece as .glb bytes and checks what a reader gets back, so a fault in the
 * writer shows as a wrong model and not as a wrong internal value. One test checks structure and
 * size at two lengths, the other checks where paint and polish end up. Both take their piece from
 * PieceFixtures.Finished, whose paint ends after the left third and whose polish rises from 0 at
 * the first bin to 1 at the last.
 */
using System.Numerics;
using SharpGLTF.Schema2;
using Spindle.Game.Export;
using Node = SharpGLTF.Schema2.Node;

namespace Spindle.Game.Tests.Export;

/// <summary>Reads exported .glb files back with the glTF library.</summary>
public sealed class GlbExportTests
{
    [Theory]
    [InlineData(150f)]
    [InlineData(42f)]
    public void TheModelHasOneNodeMeshAndMaterialSizedToThePiece(float lengthMm)
    {
        TurnedPiece piece = PieceFixtures.Finished(256);
        byte[] bytes = PieceExport.Encode(piece, ExportFormat.Glb, lengthMm, "vase")!;
        ModelRoot model = ModelRoot.ParseGLB(bytes);
        // The file names its scene, as viewers that open only the default scene need: the JSON chunk follows the
        // 12-byte header and its 8-byte chunk header.
        int jsonLength = BitConverter.ToInt32(bytes, 12);
        using (var json = System.Text.Json.JsonDocument.Parse(bytes.AsMemory(20, jsonLength)))
        {
            // GetProperty throws when the name is absent, so a file without a default scene fails
            // here too.
            Assert.Equal(0, json.RootElement.GetProperty("scene").GetInt32());
        }

        Node node = Assert.Single(model.DefaultScene.VisualChildren);
        Assert.Equal(GlbWriter.NodeName, node.Name);
        MeshPrimitive primitive = Assert.Single(node.Mesh.Primitives);
        Assert.Equal(GlbWriter.MaterialName, primitive.Material.Name);
        Assert.Single(model.LogicalMaterials);

        // One ring per bin, and each end disc its centre and its own copy of the end ring.
        int segments = GlbWriter.Segments;
        IList<Vector3> positions = primitive.GetVertexAccessor("POSITION").AsVector3Array();
        // With 10 segments this would be 2560 side vertices and 2 * 11 for the discs, 2582 in all.
        // A vertex holds one normal, so the rim needs separate vertices for the side and the flat
        // end.
        Assert.Equal((256 * segments) + (2 * (segments + 1)), positions.Count);
        Assert.Equal(positions.Count, primitive.GetVertexAccessor("NORMAL").Count);
        Assert.Equal(positions.Count, primitive.GetVertexAccessor("COLOR_0").Count);

        // glTF measures in metres: 150 mm becomes 0.15.
        float length = lengthMm / 1000f;
        float largest = piece.LargestStrength * length * TurnedPiece.RadiusOverLength;
        Assert.Equal(0f, positions.Min(p => p.X), 1e-6f);
        Assert.Equal(length, positions.Max(p => p.X), length * 1e-5f);
        // The highest Y equals the full radius only if a ring corner lies on the Y axis; the next
        // check then shows that no vertex lies farther out.
        Assert.Equal(largest, positions.Max(p => p.Y), largest * 1e-5f);
        Assert.Equal(largest, positions.Max(p => MathF.Sqrt((p.Y * p.Y) + (p.Z * p.Z))), largest * 1e-4f);
        // The accessor's stored bounds, which viewers read, say the same.
        (IReadOnlyList<double> min, IReadOnlyList<double> max) = primitive.GetVertexAccessor("POSITION").Bounds;
        Assert.Equal(length, max[0], length * 1e-5);
        Assert.Equal(0, min[0], 1e-6);
        Assert.Equal(largest, max[1], largest * 1e-5);
    }

    [Fact]
    public void PaintIsInTheVertexColoursAndPolishInTheRoughness()
    {
        TurnedPiece piece = PieceFixtures.Finished(64);
        ModelRoot model = ModelRoot.ParseGLB(PieceExport.Encode(piece, ExportFormat.Glb, 150f, "vase")!);
        MeshPrimitive primitive = model.LogicalMeshes[0].Primitives[0];
        IList<Vector3> positions = primitive.GetVertexAccessor("POSITION").AsVector3Array();
        IList<Vector4> colours = primitive.GetVertexAccessor("COLOR_0").AsVector4Array();
        // 64 bin centres span 63 gaps, so bin i lies at i * step.
        float step = 0.15f / 63f;
        // Bin 2 is inside the painted third (bins 0 to 20) and bin 50 is outside it. A tenth of a
        // step as tolerance picks a vertex of that ring and no neighbour's.
        int painted = Enumerable.Range(0, positions.Count).First(v => MathF.Abs(positions[v].X - (2 * step)) < step * 0.1f);
        int bare = Enumerable.Range(0, positions.Count).First(v => MathF.Abs(positions[v].X - (50 * step)) < step * 0.1f);
        // glTF vertex colours are linear: an sRGB red of 0.8 is about 0.60 and a green of 0.1
        // about 0.01. A green of 0.1 stored unconverted would fail the bound of 0.05.
        Assert.True(colours[painted].X > 0.5f && colours[painted].Y < 0.05f, $"painted bin is {colours[painted]}");
        Assert.True(colours[bare].X > colours[bare].Z && colours[bare].Y > 0.1f, $"bare bin is {colours[bare]}, not wood");

        MaterialChannel roughness = primitive.Material.FindChannel("MetallicRoughness")!.Value;
        Assert.Equal(0f, roughness.GetFactor("MetallicFactor"));
        Assert.NotNull(roughness.Texture);
        var texture = Spindle.Engine.Graphics.Image.FromPngBytes(roughness.Texture.PrimaryImage.Content.Content.ToArray(), "roughness")!;
        // One texel per bin along the length. glTF keeps roughness in the green channel, which is
        // why G is read below.
        Assert.Equal(64, texture.Width);
        // Bin 0 is bare wood, the last bin fully polished: rough to smooth.
        Assert.Equal(PieceLook.BareRoughness, texture.GetPixel(0, 0).G, 0.01f);
        Assert.Equal(PieceLook.PolishedRoughness, texture.GetPixel(63, 0).G, 0.01f);
    }
}
