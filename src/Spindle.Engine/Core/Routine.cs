using System.Collections;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Core;

/// <summary>Yield this from a routine to wait a span of game time; instances can be reused.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; set; }
}

/// <summary>
/// Handle of a timed routine owned by a component. <c>yield return null</c> waits one frame,
/// <c>yield return new WaitForSeconds(t)</c> waits t seconds of game time (always ending in a later
/// frame), and yielding another <see cref="IEnumerator"/> runs it as a nested routine.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal bool WaitsSeconds { get; private set; }

    internal long ReadyFrame { get; private set; }

    internal double WakeTime { get; private set; }

    public void Stop() => IsRunning = false;

    /// <summary>Advances the routine to its next wait; returns false when it has finished.</summary>
    internal bool Advance(long frame, double gameTime)
    {
        while (IsRunning && _stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine of {Owner.GetType().Name} on '{SafeName()}'");
                IsRunning = false;
                return false;
            }
            if (!IsRunning)
            {
                return false;
            }
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case WaitForSeconds wait:
                    WaitsSeconds = true;
                    WakeTime = gameTime + wait.Seconds;
                    ReadyFrame = frame + 1;
                    return true;
                default:
                    WaitsSeconds = false;
                    ReadyFrame = frame + 1;
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }

    private string SafeName()
    {
        try
        {
            return Owner.Node.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }
}

/// <summary>Runs the routines of every component: frame waits first, then elapsed time waits.</summary>
public sealed class RoutineRunner
{
    private readonly GameEngine _engine;
    private readonly List<Routine> _routines = new();

    internal RoutineRunner(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>Routines alive now (for diagnostics and tests).</summary>
    public int Count => _routines.Count;

    internal Routine? Start(Component owner, IEnumerator body)
    {
        if (!owner.IsAlive || owner.Node.IsDestroyRequested)
        {
            Log.Warning($"Routine not started: {owner.GetType().Name} is destroyed.");
            return null;
        }
        if (!owner.Node.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.Node.Name}' is hidden.");
            return null;
        }
        var routine = new Routine(owner, body);
        if (!routine.Advance(_engine.Time.FrameCount, _engine.Time.GameTimeExact))
        {
            return routine;
        }
        _routines.Add(routine);
        (owner.RoutineList ??= new List<Routine>(2)).Add(routine);
        return routine;
    }

    internal static void StopAll(Component owner)
    {
        if (owner.RoutineList == null)
        {
            return;
        }
        foreach (Routine r in owner.RoutineList)
        {
            r.Stop();
        }
        owner.RoutineList.Clear();
    }

    /// <summary>The resume phase of a frame.</summary>
    internal void Resume()
    {
        long frame = _engine.Time.FrameCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (r.IsRunning && !r.WaitsSeconds && r.ReadyFrame <= frame)
            {
                r.Advance(frame, _engine.Time.GameTimeExact);
            }
        }
        double now = _engine.Time.GameTimeExact;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (r.IsRunning && r.WaitsSeconds && r.ReadyFrame <= frame && r.WakeTime <= now + 1e-9)
            {
                r.Advance(frame, now);
            }
        }
        Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _routines.Count; read++)
        {
            Routine r = _routines[read];
            if (r.IsRunning)
            {
                _routines[write++] = r;
            }
            else
            {
                r.Owner.RoutineList?.Remove(r);
            }
        }
        if (write < _routines.Count)
        {
            _routines.RemoveRange(write, _routines.Count - write);
        }
    }
}
