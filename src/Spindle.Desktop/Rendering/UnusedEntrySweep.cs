namespace Spindle.Desktop.Rendering;

/// <summary>A cache entry that remembers the frame it was last used in; one that is disposable is disposed when dropped.</summary>
public interface IFrameCached
{
    long LastUsed { get; }
}

/// <summary>
/// The frame count of a GPU cache and its clean-up: every <see cref="UnusedFrames"/> frames, the entries that have not
/// been used for that long (the log of a scene that was left, an image that was replaced) are freed.
/// </summary>
public sealed class UnusedEntrySweep<TKey>
    where TKey : notnull
{
    /// <summary>Frames an entry may go unused before it is freed, and how often the caches look.</summary>
    public const int UnusedFrames = 600;

    private readonly List<TKey> _stale = new();

    /// <summary>Frames counted so far; entries store it as their last use.</summary>
    public long Frame { get; private set; }

    /// <summary>Counts one frame; true on the frames where the caches sweep.</summary>
    public bool NextFrame() => ++Frame % UnusedFrames == 0;

    /// <summary>Frees and removes the entries unused for more than <see cref="UnusedFrames"/> frames.</summary>
    public void Sweep<TEntry>(Dictionary<TKey, TEntry> entries)
        where TEntry : IFrameCached
    {
        _stale.Clear();
        foreach (KeyValuePair<TKey, TEntry> pair in entries)
        {
            if (Frame - pair.Value.LastUsed > UnusedFrames)
            {
                _stale.Add(pair.Key);
            }
        }
        foreach (TKey key in _stale)
        {
            if (entries[key] is IDisposable resource)
            {
                resource.Dispose();
            }
            entries.Remove(key);
        }
        _stale.Clear();
    }
}
