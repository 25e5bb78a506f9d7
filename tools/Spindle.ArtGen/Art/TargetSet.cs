/*
 * Walks TargetShapes.Levels once, so a level's place there fixes both its PNG number and its
 * position in targets.json, while the fallback image is written without a catalogue entry.
 */
using System.Text.Json;

namespace Spindle.ArtGen.Art;

/// <summary>Writes every level silhouette, the fallback silhouette and the catalogue list.</summary>
public static class TargetSet
{
    private static readonly JsonSerializerOptions IndentedJson = new() { WriteIndented = true };

    public static void Write(AssetSink sink)
    {
        var entries = new List<Dictionary<string, string>>();
        for (int i = 0; i < TargetShapes.Levels.Count; i++)
        {
            // Numbered by play order, the name the game's level list expects for each place.
            var (name, shape) = TargetShapes.Levels[i];
            string file = $"level_{i + 1:00}.png";
            sink.Image("images/targets/" + file, () => TargetArt.Paint(shape));
            entries.Add(new Dictionary<string, string> { ["file"] = file, ["name"] = name });
            Console.WriteLine($"    {name}: removes {RemovedShare(shape):P0} of the radius on average");
        }

        sink.Image("images/targets/fallback.png", () => TargetArt.Paint(TargetShapes.Fallback()));
        string json = JsonSerializer.Serialize(entries, IndentedJson);
        // WriteIndented breaks lines in the platform's style, so CRLF is folded to LF to give the
        // same text on each system.
        sink.Text("images/targets/targets.json", json.Replace("\r\n", "\n") + "\n");
    }

    /// <summary>
    /// Averages the cut over the pixel centres TargetArt.Paint samples, after Deeper and clamping;
    /// a radius of 0.5 throughout gives 50%.
    /// </summary>
    private static float RemovedShare(Profile shape)
    {
        float sum = 0f;
        for (int x = 0; x < TargetArt.Width; x++)
        {
            sum += 1f - shape.At((x + 0.5f) / TargetArt.Width);
        }

        return sum / TargetArt.Width;
    }
}
