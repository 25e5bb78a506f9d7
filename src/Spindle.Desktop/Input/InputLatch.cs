using System.Numerics;

namespace Spindle.Desktop.Input;

/// <summary>
/// Keeps the pointer's presses and releases as they arrive between frames, in order, so a press released before the
/// next frame still counts. The window's button callback, or the host's per-frame poll where no callback can be set,
/// adds them; <see cref="WindowInput"/> hands them to the engine one edge a frame. A fixed ring: nothing is allocated.
/// </summary>
public sealed class InputLatch
{
    public const int Capacity = 64;

    private readonly PointerEdge[] _edges = new PointerEdge[Capacity];
    private int _first;
    private int _count;

    public int Count => _count;

    /// <summary>Edges dropped because the ring was full (more than <see cref="Capacity"/> unread).</summary>
    public int Dropped { get; private set; }

    /// <summary>Adds a press (<paramref name="down"/> true) or a release at a window position (logical pixels, y down).</summary>
    public void Add(bool down, Vector2 windowPosition)
    {
        if (_count == Capacity)
        {
            Dropped++;
            return;
        }

        _edges[(_first + _count) % Capacity] = new PointerEdge(down, windowPosition);
        _count++;
    }

    public bool TryTake(out PointerEdge edge)
    {
        if (_count == 0)
        {
            edge = default;
            return false;
        }

        edge = _edges[_first];
        _first = (_first + 1) % Capacity;
        _count--;
        return true;
    }

    public void Clear()
    {
        _first = 0;
        _count = 0;
    }
}

/// <summary>One press or release of the pointer, where it happened (window pixels).</summary>
public readonly record struct PointerEdge(bool Down, Vector2 WindowPosition);
