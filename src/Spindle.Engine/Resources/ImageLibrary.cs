namespace Spindle.Engine;

/// <summary>
/// Loads pictures from the assets folder once and hands out the same <see cref="Image"/> afterwards. A missing or
/// unreadable picture is logged once and replaced by a magenta and black checker, which is easy to spot on screen.
/// </summary>
public sealed class ImageLibrary
{
    private const int FallbackSize = 8;
    private const int FallbackSquare = 2;

    private readonly Dictionary<string, Image> _images = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<Image> _fallbacks = new(ReferenceEqualityComparer.Instance);

    public int Count => _images.Count;

    /// <summary>The picture at <paramref name="relativePath"/> under the assets folder, e.g. "images/tools/chisel_blade.png".</summary>
    public Image Get(string relativePath)
    {
        string key = Normalize(relativePath);
        if (_images.TryGetValue(key, out Image? image))
        {
            return image;
        }
        string path = AssetPaths.Resolve(key);
        if (File.Exists(path))
        {
            image = Image.LoadPng(path);
        }
        else
        {
            Log.Error($"Image {key} not found at {path}; showing a checker instead.");
        }
        if (image is null)
        {
            image = CreateFallback(key);
            _fallbacks.Add(image);
        }
        else
        {
            image.Name = key;
        }
        _images[key] = image;
        return image;
    }

    /// <summary>
    /// Decodes the pictures at <paramref name="relativePaths"/> that are not loaded yet side by side, one file per core,
    /// so a start that needs many pictures waits for the slowest rather than for all of them in turn. An unreadable
    /// file gets the checker at once, as <see cref="Get"/> would give it; a missing one is left to Get, which logs it.
    /// </summary>
    public void Preload(IReadOnlyList<string> relativePaths)
    {
        var keys = new List<string>(relativePaths.Count);
        foreach (string relativePath in relativePaths)
        {
            string key = Normalize(relativePath);
            if (!_images.ContainsKey(key) && !keys.Contains(key))
            {
                keys.Add(key);
            }
        }
        var decoded = new Image?[keys.Count];
        var found = new bool[keys.Count];
        Parallel.For(0, keys.Count, i =>
        {
            string path = AssetPaths.Resolve(keys[i]);
            found[i] = File.Exists(path);
            decoded[i] = found[i] ? Image.LoadPng(path) : null;
        });
        for (int i = 0; i < keys.Count; i++)
        {
            if (decoded[i] is { } image)
            {
                image.Name = keys[i];
                _images[keys[i]] = image;
            }
            else if (found[i])
            {
                // Unreadable: the decoder has logged it; the checker stands in, as Get would put it.
                Image fallback = CreateFallback(keys[i]);
                _fallbacks.Add(fallback);
                _images[keys[i]] = fallback;
            }
        }
    }

    /// <summary>A sprite of the whole picture at <paramref name="relativePath"/>, made once.</summary>
    public Sprite GetSprite(string relativePath)
    {
        string key = Normalize(relativePath);
        if (!_sprites.TryGetValue(key, out Sprite? sprite))
        {
            sprite = new Sprite(Get(key), key);
            _sprites[key] = sprite;
        }
        return sprite;
    }

    /// <summary>True when <paramref name="image"/> is the stand-in for a picture that could not be loaded.</summary>
    public bool IsFallback(Image image) => _fallbacks.Contains(image);

    /// <summary>Forgets every cached picture, so the next Get reads the files again.</summary>
    public void Clear()
    {
        _images.Clear();
        _sprites.Clear();
        _fallbacks.Clear();
    }

    /// <summary>A small magenta and black checker.</summary>
    public static Image CreateFallback(string name)
    {
        var image = new Image(FallbackSize, FallbackSize, ImageFormat.Rgba32, name);
        var magenta = new Color(1f, 0f, 1f);
        for (int y = 0; y < FallbackSize; y++)
        {
            for (int x = 0; x < FallbackSize; x++)
            {
                bool odd = ((x / FallbackSquare) + (y / FallbackSquare)) % 2 == 1;
                image.SetPixel(x, y, odd ? Color.Black : magenta);
            }
        }
        image.Apply();
        return image;
    }

    private static string Normalize(string relativePath) => relativePath.Replace('\\', '/').TrimStart('/');
}
