/*
 * Supplies components that make the engine's lifecycle calls visible to tests. Several recorders
 * can share one journal, so their steps fall into a single sequence, told apart by tag.
 */
using Spindle.Engine.Core;

namespace Spindle.Engine.Tests.Core;

/// <summary>Writes every lifecycle step it receives into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Starts as a private list, so a step that arrives before a shared journal is assigned has
    /// somewhere to go.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "?";

    public bool RecordUpdates { get; set; } = true;

    public bool RecordPhysics { get; set; }

    public Action? OnUpdateAction { get; set; }

    protected override void OnCreate() => Journal.Add($"{Tag}.create");

    protected override void OnShown() => Journal.Add($"{Tag}.shown");

    protected override void OnHidden() => Journal.Add($"{Tag}.hidden");

    protected override void OnStart() => Journal.Add($"{Tag}.start");

    protected override void OnUpdate()
    {
        if (RecordUpdates)
        {
            Journal.Add($"{Tag}.update");
        }
        // Runs after the update line is written, and even when updates are not recorded, so the
        // effects of the action follow that line in the journal.
        OnUpdateAction?.Invoke();
    }

    protected override void OnPhysicsStep()
    {
        if (RecordPhysics)
        {
            Journal.Add($"{Tag}.physics");
        }
    }

    protected override void OnDestroyed() => Journal.Add($"{Tag}.destroyed");
}

public sealed class OtherRecorder : Recorder
{
}

/// <summary>Throws from its per-frame step.</summary>
public sealed class Thrower : Component
{
    protected override void OnUpdate() => throw new InvalidOperationException("boom");
}
