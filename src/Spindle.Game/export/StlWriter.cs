using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Spindle.Game.Export;

/// <summary>
/// Binary STL for 3D printing: an 80-byte header, the triangle count, then per triangle its unit normal, three
/// corners and a zero attribute word, little-endian. Units are millimetres, the unit slicers assume.
/// </summary>
public static class StlWriter
{
    public const int HeaderBytes = 80;
    public const int TriangleBytes = 50;

    /// <summary>The length a print is scaled to unless the player picks another.</summary>
    public const float DefaultLengthMm = 150f;

    /// <summary>The most a facet may stray from the round surface, in millimetres.</summary>
    public const float FacetToleranceMm = 0.1f;

    /// <summary>Lengths a print may be given, in millimetres.</summary>
    public const float MinLengthMm = 1f;
    public const float MaxLengthMm = 10_000f;

    /// <summary>The piece as a solid <paramref name="lengthMm"/> long, with enough segments for the facet tolerance.</summary>
    public static RevolvedSolid SolidFor(TurnedPiece piece, float lengthMm)
    {
        float radius = lengthMm * TurnedPiece.RadiusOverLength;
        int segments = RevolvedSolid.SegmentsFor(radius * piece.LargestStrength, FacetToleranceMm);
        return RevolvedSolid.Build(piece.Profile, lengthMm, radius, segments);
    }

    public static byte[] Write(RevolvedSolid solid, string title)
    {
        int count = solid.TriangleCount;
        byte[] bytes = new byte[HeaderBytes + 4 + (count * TriangleBytes)];
        // The header must not start with "solid", which marks the text form.
        string header = "Spindle turned piece " + title;
        Encoding.ASCII.GetBytes(header, 0, Math.Min(header.Length, HeaderBytes), bytes, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(HeaderBytes), (uint)count);
        IReadOnlyList<Vector3> p = solid.Positions;
        IReadOnlyList<int> idx = solid.Indices;
        Span<byte> body = bytes.AsSpan(HeaderBytes + 4);
        for (int t = 0; t < count; t++)
        {
            Vector3 a = p[idx[3 * t]];
            Vector3 b = p[idx[(3 * t) + 1]];
            Vector3 c = p[idx[(3 * t) + 2]];
            Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Span<byte> record = body.Slice(t * TriangleBytes, TriangleBytes);
            WriteVector(record, normal);
            WriteVector(record[12..], a);
            WriteVector(record[24..], b);
            WriteVector(record[36..], c);
        }
        return bytes;
    }

    private static void WriteVector(Span<byte> target, Vector3 v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(target, v.X);
        BinaryPrimitives.WriteSingleLittleEndian(target[4..], v.Y);
        BinaryPrimitives.WriteSingleLittleEndian(target[8..], v.Z);
    }
}
