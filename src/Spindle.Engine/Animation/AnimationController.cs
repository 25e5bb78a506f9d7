namespace Spindle.Engine.Animation;

/// <summary>One state of an <see cref="AnimationController"/>: a clip played at a speed.</summary>
public sealed record AnimationState(string Name, AnimationClip Clip, float Speed = 1f);

/// <summary>
/// A move from one state to another: on a named trigger (<see cref="Trigger"/> set), or when the state's clip
/// reaches its end (<see cref="Trigger"/> null). <see cref="From"/> null means from any state (triggers only).
/// </summary>
public sealed record AnimationTransition(string? From, string To, string? Trigger);

/// <summary>
/// Designer data for an <see cref="AnimationPlayer"/>: named states, the default state (the first one added
/// unless <see cref="DefaultState"/> names another) and the transitions between them. Shared by reference;
/// each player keeps its own current state and triggers.
/// </summary>
public sealed class AnimationController
{
    private readonly List<AnimationState> _states = new();
    private readonly List<AnimationTransition> _transitions = new();
    private string? _defaultState;

    public AnimationController(string name = "")
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimationState> States => _states;

    public IReadOnlyList<AnimationTransition> Transitions => _transitions;

    /// <summary>The state a player starts in (and returns to when its node is shown again).</summary>
    public string? DefaultStateName => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);

    /// <summary>Bumped by every change, so players bind again.</summary>
    internal int Version { get; private set; }

    /// <summary>A controller with the single state <paramref name="clip"/> (named after it).</summary>
    public static AnimationController Of(AnimationClip clip) => new AnimationController(clip.Name).State(clip.Name, clip);

    /// <summary>Adds a state; a second state of the same name replaces the first. Clips only play forwards: a negative speed counts as 0, a non-finite one as 1.</summary>
    public AnimationController State(string name, AnimationClip clip, float speed = 1f)
    {
        int i = _states.FindIndex(s => s.Name == name);
        var state = new AnimationState(name, clip, !float.IsFinite(speed) ? 1f : speed > 0f ? speed : 0f);
        if (i >= 0)
        {
            _states[i] = state;
        }
        else
        {
            _states.Add(state);
        }

        Version++;
        return this;
    }

    public AnimationController DefaultState(string name)
    {
        _defaultState = name;
        Version++;
        return this;
    }

    /// <summary>In state <paramref name="from"/>, the trigger <paramref name="trigger"/> moves to <paramref name="to"/> at the next frame step.</summary>
    public AnimationController OnTrigger(string from, string trigger, string to) => Add(new AnimationTransition(from, to, trigger));

    /// <summary>In any state, the trigger moves to <paramref name="to"/> (after the current state's own trigger transitions).</summary>
    public AnimationController OnTriggerFromAny(string trigger, string to) => Add(new AnimationTransition(null, to, trigger));

    /// <summary>When the clip of <paramref name="from"/> reaches its end (for a looping clip: the end of a cycle), moves to <paramref name="to"/>; time left over in the frame carries into the new state.</summary>
    public AnimationController AtEnd(string from, string to) => Add(new AnimationTransition(from, to, null));

    private AnimationController Add(AnimationTransition transition)
    {
        _transitions.Add(transition);
        Version++;
        return this;
    }
}
