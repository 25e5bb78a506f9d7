/*
 * Exports profiles as binary STL, parses the bytes back into triangles and checks the geometry
 * from those alone. Parse also checks the file layout, so each test that uses it covers the format
 * as well. The profile theories look at closedness, normals and volume, and the remaining tests at
 * triangle counts, facet accuracy and the empty piece. MeshSolid is a second definition of the
 * same shape that does not use the exporter; it needs the segment count, which SegmentsOf recovers
 * from the mesh.
 */
using System.Buffers.Binary;
using System.Numerics;
using Spindle.Game.Export;

namespace Spindle.Game.Tests.Export;

/// <summary>Reads exported STL files back as bytes and checks they are closed, outward-facing solids of the right size.</summary>
public sealed class StlExportTests
{
    private sealed record Triangle(Vector3 Normal, Vector3 A, Vector3 B, Vector3 C);

    /// <summary>
    /// Binary STL is an 80-byte header, a little-endian triangle count and 50 bytes per triangle.
    /// The length must match the count exactly, so missing or trailing bytes fail before any
    /// triangle is read.
    /// </summary>
    private static List<Triangle> Parse(byte[] bytes)
    {
        Assert.True(bytes.Length >= 84, "shorter than an STL header");
        Assert.False(System.Text.Encoding.ASCII.GetString(bytes, 0, 5) == "solid", "a binary STL must not start like the text form");
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(80));
        Assert.Equal(84 + (count * 50L), bytes.Length);
        var triangles = new List<Triangle>((int)count);
        for (int t = 0; t < count; t++)
        {
            // Within a record the normal is at 0, the corners at 12, 24 and 36, and a 16-bit
            // attribute field at 48, expected to be zero.
            ReadOnlySpan<byte> r = bytes.AsSpan(84 + (t * 50), 50);
            triangles.Add(new Triangle(Vec(r), Vec(r[12..]), Vec(r[24..]), Vec(r[36..])));
            Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(r[48..]));
        }
        return triangles;
    }

    private static Vector3 Vec(ReadOnlySpan<byte> b) => new(
        BinaryPrimitives.ReadSingleLittleEndian(b),
        BinaryPrimitives.ReadSingleLittleEndian(b[4..]),
        BinaryPrimitives.ReadSingleLittleEndian(b[8..]));

    private static byte[] Export(float[] profile, float lengthMm)
        => PieceExport.Encode(PieceFixtures.Piece(profile), ExportFormat.Stl, lengthMm, "test")!;

    [Theory]
    [MemberData(nameof(PieceFixtures.Profiles), MemberType = typeof(PieceFixtures))]
    public void EveryEdgeIsSharedByTwoTrianglesInOppositeDirectionsAndNoneIsDegenerate(string name)
    {
        List<Triangle> triangles = Parse(Export(PieceFixtures.Named(name, 64), StlWriter.DefaultLengthMm));
        // Keys are exact coordinates, so neighbouring triangles must write equal floats for a
        // shared corner; a tiny rounding difference would count as an open edge.
        var directed = new Dictionary<(Vector3, Vector3), int>();
        foreach (Triangle t in triangles)
        {
            // The length of the cross product is twice the triangle's area, so this refuses
            // slivers as well as repeated corners.
            Assert.True(Vector3.Cross(t.B - t.A, t.C - t.A).Length() > 1e-6f, $"degenerate triangle {t}");
            foreach ((Vector3 from, Vector3 to) in new[] { (t.A, t.B), (t.B, t.C), (t.C, t.A) })
            {
                directed[(from, to)] = directed.GetValueOrDefault((from, to)) + 1;
            }
        }
        foreach (((Vector3 from, Vector3 to), int uses) in directed)
        {
            // Once each way: exactly two triangles meet at the edge and they agree on which side is out.
            Assert.Equal(1, uses);
            // A hole leaves an edge without its reverse and gives 0 here. A flipped triangle uses
            // its neighbour's direction a second time and fails the check above.
            Assert.Equal(1, directed.GetValueOrDefault((to, from)));
        }
    }

    [Theory]
    [MemberData(nameof(PieceFixtures.Profiles), MemberType = typeof(PieceFixtures))]
    public void EveryNormalPointsOutOfTheWood(string name)
    {
        float[] profile = PieceFixtures.Named(name, 64);
        float length = StlWriter.DefaultLengthMm;
        byte[] bytes = Export(profile, length);
        List<Triangle> triangles = Parse(bytes);
        // The solid must have the mesh's own polygon as cross-section. Against a true circle, the
        // middle of a facet lies inside the surface, and a short step outward could still be in
        // the wood.
        var solid = new MeshSolid(profile, length, length * TurnedPiece.RadiusOverLength, SegmentsOf(triangles));
        const float Probe = 1e-3f;
        foreach (Triangle t in triangles)
        {
            Vector3 winding = Vector3.Normalize(Vector3.Cross(t.B - t.A, t.C - t.A));
            Assert.True(Vector3.Dot(winding, t.Normal) > 0.999f, $"stored normal {t.Normal} disagrees with the winding {winding}");
            // The centroid lies on the facet, so a thousandth of a millimetre either way is enough
            // to cross the surface.
            Vector3 centre = (t.A + t.B + t.C) / 3f;
            Assert.False(solid.Contains(centre + (Probe * t.Normal)), $"a step along the normal of {t} stays in the wood");
            Assert.True(solid.Contains(centre - (Probe * t.Normal)), $"a step against the normal of {t} leaves the wood");
        }
    }

    [Theory]
    [MemberData(nameof(PieceFixtures.Profiles), MemberType = typeof(PieceFixtures))]
    public void TheEnclosedVolumeIsTheSolidOfRevolutionToHalfAPercent(string name)
    {
        float[] profile = PieceFixtures.Named(name, 256);
        const float Length = 120f;
        List<Triangle> triangles = Parse(Export(profile, Length));
        double volume = 0;
        foreach (Triangle t in triangles)
        {
            // Signed volume of the tetrahedron from the origin to the triangle. Over a closed mesh
            // the parts outside the solid cancel out; inward winding would give a negative sum and
            // fail the range.
            volume += Vector3.Dot(t.A, Vector3.Cross(t.B, t.C)) / 6.0;
        }
        double expected = PieceFixtures.RevolutionVolume(profile, Length, Length * TurnedPiece.RadiusOverLength);
        // The polygon is slightly smaller than the circle it stands in, so the ratio is not
        // exactly 1: 48 corners, for example, cover about 99.7 % of the circle.
        Assert.InRange(volume / expected, 0.995, 1.005);
    }

    [Fact]
    public void APieceOf256BinsHas256RingsAndTwoCaps()
    {
        List<Triangle> triangles = Parse(Export(PieceFixtures.Vase(256), StlWriter.DefaultLengthMm));
        int segments = SegmentsOf(triangles);
        // Points with Y and Z both zero are the cap centres and are left out. The vase never
        // reaches the axis, so each bin must give one distinct X.
        var ringXs = triangles.SelectMany(t => new[] { t.A, t.B, t.C }).Where(v => v.Y != 0f || v.Z != 0f).Select(v => v.X).Distinct().ToList();
        Assert.Equal(256, ringXs.Count);
        // 256 rings have 255 bands between them, with two triangles per segment, and each cap is a
        // fan of one triangle per segment. With 10 segments that is 5100 + 20 = 5120.
        Assert.Equal((2 * segments * 255) + (2 * segments), triangles.Count);
        Assert.Equal(0f, ringXs.Min());
        Assert.Equal(StlWriter.DefaultLengthMm, ringXs.Max(), 3);
    }

    [Theory]
    [InlineData(150f)]
    [InlineData(25f)]
    [InlineData(600f)]
    public void TheFacetsLieWithinATenthOfAMillimetreOfTheRoundSurfaceAtTheChosenLength(float lengthMm)
    {
        float[] profile = PieceFixtures.Uncut(16);
        List<Triangle> triangles = Parse(Export(profile, lengthMm));
        int segments = SegmentsOf(triangles);
        float radius = lengthMm * TurnedPiece.RadiusOverLength;
        // The greatest gap between a chord and its arc. A radius of 10 mm with 32 segments gives
        // about 0.048 mm; the gap grows with the radius, so a longer piece needs more segments to
        // stay within the tolerance.
        double stray = radius * (1 - Math.Cos(Math.PI / segments));
        Assert.InRange(stray, 0, StlWriter.FacetToleranceMm);
        float widest = triangles.SelectMany(t => new[] { t.A, t.B, t.C }).Max(v => MathF.Sqrt((v.Y * v.Y) + (v.Z * v.Z)));
        Assert.Equal(radius, widest, radius * 1e-5f);
        Assert.Equal(lengthMm, triangles.SelectMany(t => new[] { t.A, t.B, t.C }).Max(v => v.X), lengthMm * 1e-5f);
    }

    [Fact]
    public void APieceCutToTheAxisEverywhereHasNoSolid()
    {
        // PieceFixtures.Piece throws if the profile is refused, so an all-zero profile is a valid
        // piece and the null comes from the encoding.
        Assert.Null(PieceExport.Encode(PieceFixtures.Piece(new float[8]), ExportFormat.Stl, 150f, "empty"));
        Assert.Null(PieceExport.Encode(PieceFixtures.Piece(new float[8]), ExportFormat.Glb, 150f, "empty"));
    }

    /// <summary>The vertices around one ring: the count of distinct angles at the first ring.</summary>
    private static int SegmentsOf(List<Triangle> triangles)
    {
        // The first ring need not be at X = 0: a pointed end has only its tip there, and the lone
        // bin's ring is in the middle. Tips lie on the axis and are filtered out. Each corner
        // belongs to several triangles, hence Distinct below.
        float firstX = triangles.SelectMany(t => new[] { t.A, t.B, t.C }).Where(v => v.Y != 0f || v.Z != 0f).Min(v => v.X);
        return triangles.SelectMany(t => new[] { t.A, t.B, t.C }).Where(v => v.X == firstX && (v.Y != 0f || v.Z != 0f)).Distinct().Count();
    }

    /// <summary>
    /// The faceted solid the mesh should bound, by its own definition: at x the cross-section is a regular polygon of
    /// <c>segments</c> corners (one at angle 0) with the radius interpolated between bin centres.
    /// </summary>
    private sealed class MeshSolid(float[] profile, float length, float radius, int segments)
    {
        public bool Contains(Vector3 p)
        {
            // The end planes count as outside, so a step outward through a cap leaves the solid.
            if (p.X <= 0f || p.X >= length)
            {
                return false;
            }
            float bin = p.X / length * (profile.Length - 1);
            // Rounding can bring bin up to the last index for a point just short of the end; the
            // clamp keeps i + 1 inside the profile. With 64 bins, the midpoint has bin 31.5 and
            // gets the mean of bins 31 and 32.
            int i = Math.Min((int)bin, profile.Length - 2);
            float r = (profile[i] + ((profile[i + 1] - profile[i]) * (bin - i))) * radius;
            double angle = Math.Atan2(p.Z, p.Y);
            // Atan2 gives -π to π; the sectors are counted from 0 to 2π.
            if (angle < 0)
            {
                angle += 2 * Math.PI;
            }
            double sector = 2 * Math.PI / segments;
            double middle = (Math.Floor(angle / sector) + 0.5) * sector;
            double rho = Math.Sqrt((p.Y * p.Y) + (p.Z * p.Z));
            // Measures the distance along the normal of the nearest facet and compares it with the
            // polygon's inner radius. With 4 segments that is 0.707 r: a point at 0.8 r is inside
            // at angle 0 (0.566 r) but outside at 45 degrees (0.8 r).
            return rho * Math.Cos(angle - middle) < r * Math.Cos(Math.PI / segments);
        }
    }
}
