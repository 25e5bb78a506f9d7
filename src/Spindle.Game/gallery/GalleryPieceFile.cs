/*
 * Converts a gallery piece to UTF-8 JSON and back through a private Dto that mirrors the stored
 * fields. Write copies the piece into the Dto and turns each colour into hex text. Read runs its
 * checks from the outside in: JSON syntax, format name, version, layers, score ranges, colours,
 * and finally TurnedPiece.TryCreate for bin values and layer lengths. The first failed check ends
 * the read with null and a reason, so a returned piece has passed them all.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Game.Export;

namespace Spindle.Game.Gallery;

/// <summary>
/// The JSON of one gallery piece: a format name and version (so a file from another game, or from another version of
/// this one, is recognised and left alone), when it was saved, the level number or null for the workshop, stars,
/// match %, the bin count, the wood profile, the polish levels and the paint as "#RRGGBB" per bin ("#000000" for bare
/// wood).
/// </summary>
public static class GalleryPieceFile
{
    public const string FormatName = "spindle-gallery-piece";
    public const int Version = 1;

    /// <summary>
    /// Strict refuses numbers written as quoted strings. No naming policy is set, so the Dto's
    /// property names are the JSON keys.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { NumberHandling = JsonNumberHandling.Strict };

    public static byte[] Write(GalleryPiece entry)
    {
        TurnedPiece piece = entry.Piece;
        var dto = new Dto
        {
            Format = FormatName,
            Version = Version,
            SavedAt = entry.SavedAt.ToUniversalTime(),
            Level = entry.LevelNumber,
            Stars = entry.Stars,
            MatchPercent = entry.MatchPercent,
            Bins = piece.BinCount,
            Profile = [.. piece.Profile],
            Polish = [.. piece.Polish],
            Paint = piece.Paint.Select(ToHex).ToArray(),
        };
        return JsonSerializer.SerializeToUtf8Bytes(dto, Options);
    }

    /// <summary>The piece in <paramref name="bytes"/>, or null with the reason it is not a piece this version reads.</summary>
    public static GalleryPiece? Read(ReadOnlySpan<byte> bytes, out string problem)
    {
        Dto? dto;
        try
        {
            dto = JsonSerializer.Deserialize<Dto>(bytes, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            problem = $"is not readable JSON ({LogText.Reason(e)})";
            return null;
        }
        // The JSON text "null" parses without an exception but gives a null dto, hence the first
        // test.
        if (dto == null || dto.Format != FormatName)
        {
            problem = "is not a gallery piece of this game";
            return null;
        }
        // Checked before the contents, so another version is reported as such and not as damaged.
        // A missing version reads as 0 and is refused too.
        if (dto.Version != Version)
        {
            problem = $"is a gallery piece of format version {dto.Version}, and this game reads version {Version}";
            return null;
        }
        // Only the profile is measured against the bin count here; TryCreate below compares the
        // polish and paint lengths with the profile's.
        if (dto.Profile == null || dto.Polish == null || dto.Paint == null || dto.Bins != dto.Profile.Length)
        {
            problem = "lacks its profile, polish or paint, or its bin count does not match them";
            return null;
        }
        if (dto.Stars is < 0 or > 3 || dto.MatchPercent is < 0 or > 100)
        {
            problem = $"has {dto.Stars} stars and {dto.MatchPercent} % match, outside 0..3 and 0..100";
            return null;
        }
        var paint = new Color[dto.Paint.Length];
        for (int i = 0; i < paint.Length; i++)
        {
            if (!TryParseHex(dto.Paint[i], out paint[i]))
            {
                problem = $"has paint '{dto.Paint[i]}' in bin {i}, not #RRGGBB";
                return null;
            }
        }
        TurnedPiece? piece = TurnedPiece.TryCreate(dto.Profile, dto.Polish, paint, out string why);
        if (piece == null)
        {
            problem = why;
            return null;
        }
        problem = "";
        return new GalleryPiece(piece, dto.SavedAt, dto.Level, dto.Stars, dto.MatchPercent);
    }

    private static string ToHex(Color c) => "#" + Channel(c.R) + Channel(c.G) + Channel(c.B);

    /// <summary>
    /// Rounds to the nearest of 256 steps, so a colour can shift slightly when saved: 0.5 gives
    /// 127.5, rounds to 128 and is written "80", which reads back as about 0.502.
    /// </summary>
    private static string Channel(float v) => ((int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    private static bool TryParseHex(string? text, out Color color)
    {
        color = Color.Black;
        // Exactly seven characters leave six hex digits, which always fit an int.
        // AllowHexSpecifier alone admits no sign or spaces, and lower-case digits pass.
        if (text is not { Length: 7 } || text[0] != '#'
            || !int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb))
        {
            return false;
        }
        // Each channel is shifted down to its own byte: "#FF8000" gives 255, 128 and 0, so 1,
        // about 0.502 and 0.
        color = new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
        return true;
    }

    /// <summary>
    /// Keys absent from the JSON leave null or zero here, so the arrays and the paint entries are
    /// nullable and Read must test them.
    /// </summary>
    private sealed class Dto
    {
        public string? Format { get; set; }
        public int Version { get; set; }
        public DateTimeOffset SavedAt { get; set; }
        public int? Level { get; set; }
        public int Stars { get; set; }
        public int MatchPercent { get; set; }
        public int Bins { get; set; }
        public float[]? Profile { get; set; }
        public float[]? Polish { get; set; }
        public string?[]? Paint { get; set; }
    }
}
