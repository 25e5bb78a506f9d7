/*
 * Builds the assets by passing one AssetSink through each set in turn, then reads the images the
 * sink has gathered. When a preview folder is given, they are grouped by folder into contact
 * sheets. A missing or option-like first argument prints the usage and returns 2.
 */
using Spindle.ArtGen;
using Spindle.ArtGen.Art;
using Spindle.ArtGen.Audio;

// Regenerates the game's own images and sounds.
// Usage: Spindle.ArtGen <assets folder> [--sheets <preview folder>] [--only <path text>]
if (args.Length < 1 || args[0].StartsWith("--", StringComparison.Ordinal))
{
    Console.Error.WriteLine("usage: Spindle.ArtGen <assets folder> [--sheets <preview folder>] [--only <path text>]");
    return 2;
}

string root = Path.GetFullPath(args[0]);
string? sheets = null;
string? only = null;
// Stops one short of the end so that args[i + 1] exists.
for (int i = 1; i < args.Length - 1; i++)
{
    if (args[i] == "--sheets")
    {
        sheets = Path.GetFullPath(args[i + 1]);
    }
    else if (args[i] == "--only")
    {
        only = args[i + 1];
    }
}

var sink = new AssetSink(root, only);
TargetSet.Write(sink);
ToolSet.Write(sink);
ParticleSet.Write(sink);
UiSet.Write(sink);
IconSet.Write(sink);
CatalogSet.Write(sink);
WoodSet.Write(sink);
SoundSet.Write(sink);

if (sheets != null)
{
    Directory.CreateDirectory(sheets);
    foreach (var group in sink.Images.GroupBy(e => Path.GetDirectoryName(e.Path)!.Replace('\\', '/')))
    {
        var sheet = ContactSheet.Build(group.Select(g => g.Image).ToList(), 256, 4);
        // A group key such as a/b becomes a_b.png.
        sheet.Save(Path.Combine(sheets, group.Key.Replace('/', '_') + ".png"));
    }
}

return 0;
