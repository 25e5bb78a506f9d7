using System.Runtime.InteropServices;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Compute;

/// <summary>
/// A block of <see cref="Count"/> elements of <see cref="Stride"/> bytes that compute kernels read and write.
/// Buffers come from a pool: <see cref="Create"/> hands out a released buffer of the same size when there is one,
/// so a buffer made and released every frame costs no allocation. A released buffer must not be used again (it
/// may already serve someone else); using one is logged once and reads as empty.
/// </summary>
public sealed class ComputeBuffer : IDisposable
{
    private static readonly Dictionary<long, Stack<ComputeBuffer>> s_pool = new();
    private byte[] _data;

    private ComputeBuffer(int count, int stride)
    {
        Count = count;
        Stride = stride;
        _data = new byte[count * stride];
    }

    public int Count { get; private set; }

    public int Stride { get; private set; }

    public bool IsReleased { get; private set; }

    /// <summary>The raw bytes (empty once released).</summary>
    public Span<byte> Bytes => IsReleased ? Span<byte>.Empty : _data;

    /// <summary>A buffer of <paramref name="count"/> × <paramref name="stride"/> bytes, cleared, from the pool when one is free. Sizes below 1 become 1 (logged once).</summary>
    public static ComputeBuffer Create(int count, int stride)
    {
        if (count < 1 || stride < 1 || (long)count * stride > Array.MaxLength)
        {
            Log.WarningOnce($"compute-buffer-size:{count}x{stride}", $"Compute buffer of {count} x {stride} bytes is not a usable size; using 1 x 4.");
            count = 1;
            stride = 4;
        }

        long key = ((long)count << 32) | (uint)stride;
        lock (s_pool)
        {
            if (s_pool.TryGetValue(key, out Stack<ComputeBuffer>? free) && free.TryPop(out ComputeBuffer? buffer))
            {
                buffer.IsReleased = false;
                Array.Clear(buffer._data);
                return buffer;
            }
        }

        return new ComputeBuffer(count, stride);
    }

    /// <summary>The elements seen as <typeparamref name="T"/> (for kernels).</summary>
    public Span<T> AsSpan<T>()
        where T : unmanaged => MemoryMarshal.Cast<byte, T>(Bytes);

    /// <summary>Copies the buffer into <paramref name="into"/>, as many whole elements of <typeparamref name="T"/> as both hold; returns how many.</summary>
    public int GetData<T>(T[] into)
        where T : unmanaged
    {
        if (WarnIfReleased("GetData"))
        {
            return 0;
        }

        Span<T> source = AsSpan<T>();
        int n = Math.Min(source.Length, into.Length);
        source[..n].CopyTo(into);
        return n;
    }

    /// <summary>Copies <paramref name="from"/> into the start of the buffer (as much as fits).</summary>
    public void SetData<T>(ReadOnlySpan<T> from)
        where T : unmanaged
    {
        if (WarnIfReleased("SetData"))
        {
            return;
        }

        Span<T> target = AsSpan<T>();
        int n = Math.Min(target.Length, from.Length);
        from[..n].CopyTo(target);
    }

    /// <summary>Returns the buffer to the pool; releasing twice is harmless.</summary>
    public void Release()
    {
        if (IsReleased)
        {
            return;
        }

        IsReleased = true;
        long key = ((long)Count << 32) | (uint)Stride;
        lock (s_pool)
        {
            if (!s_pool.TryGetValue(key, out Stack<ComputeBuffer>? free))
            {
                free = new Stack<ComputeBuffer>();
                s_pool.Add(key, free);
            }

            free.Push(this);
        }
    }

    public void Dispose() => Release();

    private bool WarnIfReleased(string operation)
    {
        if (!IsReleased)
        {
            return false;
        }

        Log.WarningOnce($"compute-buffer-released:{operation}", $"ComputeBuffer.{operation} on a released buffer; nothing is copied.");
        return true;
    }
}
