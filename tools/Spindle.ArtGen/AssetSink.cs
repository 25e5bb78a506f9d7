using Spindle.ArtGen.Audio;
using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen;

/// <summary>Writes generated files under the assets folder and keeps what it wrote for the summary and previews.</summary>
public sealed class AssetSink
{
    private readonly string _root;
    private readonly List<(string Path, Canvas Image)> _images = [];

    private readonly string? _only;

    /// <param name="root">The assets folder.</param>
    /// <param name="only">When set, only files whose path contains this text are made (for quick iteration).</param>
    public AssetSink(string root, string? only = null)
    {
        _root = root;
        _only = only;
    }

    public IReadOnlyList<(string Path, Canvas Image)> Images => _images;

    public void Image(string relativePath, Func<Canvas> paint)
    {
        // Checked before paint is called, since painting is the work the filter exists to avoid.
        if (!Wanted(relativePath))
        {
            return;
        }

        var canvas = paint();
        canvas.Save(Full(relativePath));
        // Added only after the save succeeds, so an exception in painting or saving leaves no
        // entry.
        _images.Add((relativePath, canvas));
        Console.WriteLine($"{relativePath}  {canvas.Width}x{canvas.Height}");
    }

    public void Sound(string relativePath, Func<float[]> render)
    {
        if (!Wanted(relativePath))
        {
            return;
        }

        var samples = render();
        string path = Full(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Long sounds ship compressed: ".qoa" picks the window library's own lossy format, anything else a WAV.
        if (relativePath.EndsWith(".qoa", StringComparison.Ordinal))
        {
            QoaWriter.Write(path, samples);
        }
        else
        {
            WavWriter.Write(path, samples);
        }
        Console.WriteLine($"{relativePath}  {samples.Length / (float)WavWriter.SampleRate:0.000} s");
    }

    public void Text(string relativePath, string contents)
    {
        if (!Wanted(relativePath))
        {
            return;
        }

        string path = Full(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, contents);
        Console.WriteLine(relativePath);
    }

    public void Bytes(string relativePath, Func<byte[]> encode)
    {
        if (!Wanted(relativePath))
        {
            return;
        }

        byte[] bytes = encode();
        string path = Full(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        Console.WriteLine($"{relativePath}  {bytes.Length} bytes");
    }

    /// <summary>
    /// The match is case-sensitive and runs on the forward-slash path: "wood/ch" selects
    /// images/wood/chuck.png on every platform.
    /// </summary>
    private bool Wanted(string relativePath) => _only == null || relativePath.Contains(_only, StringComparison.Ordinal);

    private string Full(string relativePath) => Path.Combine(_root, relativePath.Replace('/', Path.DirectorySeparatorChar));
}
