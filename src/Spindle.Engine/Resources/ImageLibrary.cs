using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;

namespace Spindle.Engine.Resources;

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
    private readonly Dictionary<string, Task<Decoded>> _pending = new(StringComparer.Ordinal);
    private readonly List<string> _queued = new();

    /// <summary>Counts clears, so a background decode started before one stops (nobody will ask for its pictures).</summary>
    private int _generation;

    /// <summary>A file's decoding: the picture, or null when the file is missing (<see cref="Found"/> false) or unreadable.</summary>
    private readonly record struct Decoded(Image? Image, bool Found);

    public int Count => _images.Count;

    /// <summary>The picture at <paramref name="relativePath"/> under the assets folder, e.g. "images/tools/chisel_blade.png".</summary>
    public Image Get(string relativePath)
    {
        string key = Normalize(relativePath);
        if (_images.TryGetValue(key, out Image? image))
        {
            return image;
        }
        if (_pending.Remove(key, out Task<Decoded>? decoding) && Adopt(key, decoding.GetAwaiter().GetResult()) is { } preloaded)
        {
            return preloaded;
        }
        _queued.Remove(key);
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
        string[] keys = NewKeys(relativePaths, takeQueued: true);
        var decoded = new Decoded[keys.Length];
        string[] files = Array.ConvertAll(keys, AssetPaths.Resolve);
        Parallel.For(0, keys.Length, i => decoded[i] = Decode(files[i]));
        for (int i = 0; i < keys.Length; i++)
        {
            Adopt(keys[i], decoded[i]);
        }
    }

    /// <summary>
    /// Queues the pictures at <paramref name="relativePaths"/> that are not loaded yet for decoding on one background
    /// thread, in the order given, and returns at once: for pictures needed soon but not now. The engine starts the
    /// thread once its first frame is done (<see cref="StartQueuedPreloads"/>), so the decoding does not compete with
    /// the window's start. <see cref="Get"/> of a queued picture decodes it at once, of one being decoded waits for
    /// it; errors are as with Get.
    /// </summary>
    public void PreloadInBackground(IReadOnlyList<string> relativePaths) => _queued.AddRange(NewKeys(relativePaths, takeQueued: false));

    /// <summary>
    /// Starts decoding the pictures at <paramref name="relativePaths"/> that are not loaded yet on one background thread
    /// at once (taking them off the queue of <see cref="PreloadInBackground"/>), and returns: for a picture the start
    /// will certainly show, decoded while the rest of its scene is built. <see cref="Get"/> of one waits for it; errors
    /// are as with Get.
    /// </summary>
    public void PreloadAhead(IReadOnlyList<string> relativePaths)
    {
        string[] keys = NewKeys(relativePaths, takeQueued: true);
        if (keys.Length > 0)
        {
            StartDecoding(keys);
        }
    }

    /// <summary>Pictures queued by <see cref="PreloadInBackground"/> whose decoding has not started.</summary>
    internal int QueuedCount => _queued.Count;

    /// <summary>Starts decoding the queued pictures on one background thread; the engine calls it every frame.</summary>
    internal void StartQueuedPreloads()
    {
        if (_queued.Count == 0)
        {
            return;
        }
        string[] keys = [.. _queued];
        _queued.Clear();
        StartDecoding(keys);
    }

    // Apart from the check above, so the frames with nothing queued do not make the thread's closure.
    private void StartDecoding(string[] keys)
    {
        // Found here, so the thread reads nothing the library or the asset settings share.
        string[] files = Array.ConvertAll(keys, AssetPaths.Resolve);
        int generation = Volatile.Read(ref _generation);
        var results = new TaskCompletionSource<Decoded>[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            results[i] = new TaskCompletionSource<Decoded>(TaskCreationOptions.RunContinuationsAsynchronously);
            _pending[keys[i]] = results[i].Task;
        }
        var thread = new Thread(() =>
        {
            for (int i = 0; i < keys.Length; i++)
            {
                if (Volatile.Read(ref _generation) != generation)
                {
                    results[i].SetCanceled();
                    continue;
                }
                try
                {
                    results[i].SetResult(Decode(files[i]));
                }
                catch (Exception e)
                {
                    results[i].SetException(e);
                }
            }
        })
        {
            IsBackground = true,
            Name = "Picture preload",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
    }

    /// <summary>
    /// The normalized keys among <paramref name="relativePaths"/> not loaded or being decoded, each once; queued ones
    /// are left out, or taken off the queue and included when <paramref name="takeQueued"/>.
    /// </summary>
    private string[] NewKeys(IReadOnlyList<string> relativePaths, bool takeQueued)
    {
        var keys = new List<string>(relativePaths.Count);
        foreach (string relativePath in relativePaths)
        {
            string key = Normalize(relativePath);
            if (_images.ContainsKey(key) || _pending.ContainsKey(key) || keys.Contains(key))
            {
                continue;
            }
            if (_queued.Contains(key) && !(takeQueued && _queued.Remove(key)))
            {
                continue;
            }
            keys.Add(key);
        }
        return [.. keys];
    }

    /// <summary>Reads and decodes one file; safe on any thread (the library itself is not touched).</summary>
    private static Decoded Decode(string path)
    {
        bool found = File.Exists(path);
        return new Decoded(found ? Image.LoadPng(path) : null, found);
    }

    /// <summary>
    /// Keeps a decoded picture, or the checker for an unreadable file (the decoder has logged it), and returns it; a
    /// missing file gives null and is left to <see cref="Get"/>, which logs it.
    /// </summary>
    private Image? Adopt(string key, Decoded decoded)
    {
        if (decoded.Image is { } image)
        {
            image.Name = key;
            _images[key] = image;
            return image;
        }
        if (!decoded.Found)
        {
            return null;
        }
        Image fallback = CreateFallback(key);
        _fallbacks.Add(fallback);
        _images[key] = fallback;
        return fallback;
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

    /// <summary>Forgets every cached picture, so the next Get reads the files again, and stops background decoding.</summary>
    public void Clear()
    {
        Interlocked.Increment(ref _generation);
        _images.Clear();
        _pending.Clear();
        _queued.Clear();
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
