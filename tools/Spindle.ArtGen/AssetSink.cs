using Spindle.ArtGen.Audio;
using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen;

/// <summary>Writes generated files under the assets folder and keeps what it wrote for the summary and previews.</summary>
public sealed class AssetSink
{
    private readonly string _root;
    private readonly List<(string Path, Canvas Image)> _images = [];

    public AssetSink(string root)
    {
        _root = root;
    }

    public IReadOnlyList<(string Path, Canvas Image)> Images => _images;

    public void Image(string relativePath, Canvas canvas)
    {
        canvas.Save(Full(relativePath));
        _images.Add((relativePath, canvas));
        Console.WriteLine($"{relativePath}  {canvas.Width}x{canvas.Height}");
    }

    public void Sound(string relativePath, float[] samples)
    {
        string path = Full(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        WavWriter.Write(path, samples);
        Console.WriteLine($"{relativePath}  {samples.Length / (float)WavWriter.SampleRate:0.000} s");
    }

    public void Text(string relativePath, string contents)
    {
        string path = Full(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, contents);
        Console.WriteLine(relativePath);
    }

    private string Full(string relativePath) => Path.Combine(_root, relativePath.Replace('/', Path.DirectorySeparatorChar));
}
