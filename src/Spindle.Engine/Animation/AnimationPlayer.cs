using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimationController"/> on its node and the node's descendants.
/// <code>
/// var spin = new AnimationClip("Spin", 2f, loop: true)
///     .LocalRotation("Log", (0f, Vector3.Zero), (2f, new Vector3(360f, 0f, 0f)));
/// var finish = new AnimationClip("Finish", 1f)
///     .LocalScale("Log", KeyEasing.Smooth, (0f, Vector3.One), (0.5f, new Vector3(1.1f)), (1f, Vector3.One))
///     .Event&lt;LevelCompletePanel&gt;(1f, p =&gt; p.AnimationEvent_LogShown());
/// var player = node.AddComponent&lt;AnimationPlayer&gt;();
/// player.Controller = new AnimationController("Log")
///     .State("Idle", spin)                       // the first state is the default state
///     .State("Finish", finish)
///     .OnTrigger("Idle", "FinishAnim", "Finish") // player.SetTrigger("FinishAnim")
///     .AtEnd("Finish", "Idle");
/// </code>
/// <list type="bullet">
/// <item>Each frame step: a set trigger that a transition of the current state (or of any state) listens to
/// moves to that transition's state, which starts at time 0; then time advances by the frame time ×
/// <see cref="Speed"/> × the state's speed; then the clip's tracks are applied at the state's time.</item>
/// <item>A one-shot clip holds its last pose at its end unless an at-end transition leads on; a looping clip
/// starts again. Time left over in a frame carries into the next cycle or state, so a long frame plays
/// every clip it passes through.</item>
/// <item>Key-frame events fire exactly once each time playback passes them, in time order, also when one frame
/// jumps over several; an event at 0 fires when its state starts, an event at the clip's length fires when
/// the clip reaches its end. An event may switch the player off or call <see cref="Play"/>: the frame's
/// playback stops there. A trigger an event sets acts at the next frame step.</item>
/// <item>Off (<see cref="Component.Enabled"/> false) freezes the player where it is; on resumes from there.
/// Triggers set while it is off are kept and act at its first frame step after it is on again; a trigger
/// stays set until a transition uses it or <see cref="ResetTrigger"/> clears it.</item>
/// <item>When the node itself is hidden and shown again, playback starts over in the default state, also when
/// the player was off meanwhile (a panel whose key frame switched its player off plays again each time it is
/// shown); set <see cref="RestartWhenShown"/> false to resume instead.</item>
/// <item>The player binds its tracks and events to nodes and components at its first frame step (or scene
/// start); clips changed after that take effect after <see cref="Rebind"/>. Missing targets, unknown
/// triggers and missing event methods are logged once and otherwise ignored.</item>
/// </list>
/// </summary>
public sealed class AnimationPlayer : Component
{
    /// <summary>Transitions and loop restarts one frame step may run through; a bound for zero-length clips that lead to each other.</summary>
    private const int MaxSegmentsPerStep = 256;

    private AnimationController? _controller;
    private int _compiledVersion = -1;
    private CompiledState[] _states = [];
    private Move[] _anyMoves = [];
    private Dictionary<string, int> _triggerIds = new(StringComparer.Ordinal);
    private bool[] _pending = [];
    private bool _bound;
    private int _state = -1;
    private int _defaultState = -1;
    private float _time;
    private int _nextEvent;
    private int _serial;
    private bool _restartPending;
    private int _hideCountWhenOff = -1;
    private float _speed = 1f;

    /// <summary>The states and transitions to play; setting it starts over in the new controller's default state.</summary>
    public AnimationController? Controller
    {
        get => _controller;
        set
        {
            if (!ReferenceEquals(_controller, value))
            {
                _controller = value;
                _compiledVersion = -1;
            }
        }
    }

    /// <summary>Playback rate for every state; negative and non-finite values count as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Whether hiding and showing the node starts playback over in the default state (true unless set).</summary>
    public bool RestartWhenShown { get; set; } = true;

    /// <summary>The current state's name, or null before the first frame step or without states.</summary>
    public string? CurrentState => _state >= 0 && _state < _states.Length ? _states[_state].Source.Name : null;

    /// <summary>Seconds into the current state's clip (0..length).</summary>
    public float StateTime => _time;

    /// <summary>True while a one-shot clip holds its last pose.</summary>
    public bool IsAtEnd => _state >= 0 && !_states[_state].Source.Clip.Loop && _time >= _states[_state].Source.Clip.Length;

    /// <summary>Sets a named trigger; see the class summary for when it acts. A name no transition uses is logged once and ignored.</summary>
    public void SetTrigger(string name)
    {
        if (_controller == null)
        {
            Log.WarningOnce($"anim-trigger-nocontroller:{NodeName}:{name}", $"Animation player on '{NodeName}': trigger '{name}' set with no controller; ignored.");
            return;
        }

        Compile();
        if (_triggerIds.TryGetValue(name, out int id))
        {
            _pending[id] = true;
            return;
        }

        Log.WarningOnce(
            $"anim-trigger:{_controller.Name}:{name}",
            $"Animation controller '{_controller.Name}' on '{NodeName}': no transition listens to the trigger '{name}'; ignored.");
    }

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name)
    {
        if (_controller != null && Compile() && _triggerIds.TryGetValue(name, out int id))
        {
            _pending[id] = false;
        }
    }

    /// <summary>Whether the trigger is set and not yet used.</summary>
    public bool IsTriggerSet(string name) =>
        _controller != null && Compile() && _triggerIds.TryGetValue(name, out int id) && _pending[id];

    /// <summary>Jumps to a state at <paramref name="time"/> seconds (events before that time do not fire) and applies its pose.</summary>
    public void Play(string stateName, float time = 0f)
    {
        if (!Prepare())
        {
            return;
        }

        for (int i = 0; i < _states.Length; i++)
        {
            if (_states[i].Source.Name == stateName)
            {
                Enter(i, float.IsFinite(time) ? time : 0f);
                ApplyPose();
                return;
            }
        }

        Log.WarningOnce($"anim-play:{_controller?.Name}:{stateName}", $"Animation player on '{NodeName}': no state '{stateName}' to play.");
    }

    /// <summary>Binds the tracks and events again (after clips changed, or nodes on the track paths were replaced).</summary>
    public void Rebind()
    {
        _bound = false;
        Prepare();
    }

    /// <summary>Applies the current state's pose now, without advancing time.</summary>
    public void Sample()
    {
        if (Prepare())
        {
            ApplyPose();
        }
    }

    protected override void OnStart()
    {
        if (Prepare())
        {
            ApplyPose();
        }
    }

    protected override void OnShown()
    {
        // Switched off, then the node was hidden and shown before the player was switched on again: a hiding all the same.
        if (_hideCountWhenOff >= 0 && IsAlive && Node.HideCount != _hideCountWhenOff && RestartWhenShown)
        {
            _restartPending = true;
        }

        _hideCountWhenOff = -1;
        if (_restartPending)
        {
            _restartPending = false;
            if (_bound && _defaultState >= 0)
            {
                Enter(_defaultState, 0f);
                ApplyPose();
            }
        }
    }

    protected override void OnHidden()
    {
        // Switched off on a shown node: frozen. The node hidden: start over when it is shown again.
        if (!IsAlive)
        {
            return;
        }

        if (Node.ActiveInHierarchy)
        {
            _hideCountWhenOff = Node.HideCount;
        }
        else if (RestartWhenShown)
        {
            _restartPending = true;
        }
    }

    protected override void OnUpdate()
    {
        if (!Prepare())
        {
            return;
        }

        TakeTrigger();
        CompiledState state = _states[_state];
        Advance(Time.DeltaTime * _speed * state.Source.Speed);
        if (_state >= 0)
        {
            ApplyPose();
        }
    }

    private string NodeName => IsAlive ? Node.Name : "(detached)";

    /// <summary>Compiles the controller and binds it to the nodes if needed; false when there is nothing to play.</summary>
    private bool Prepare()
    {
        if (_controller == null || !Compile() || _states.Length == 0)
        {
            return false;
        }

        if (!_bound && IsAlive)
        {
            Bind();
        }

        if (_bound && _state < 0)
        {
            Enter(_defaultState, 0f);
        }

        return _bound && _state >= 0;
    }

    private bool Compile()
    {
        AnimationController? controller = _controller;
        if (controller == null)
        {
            return false;
        }

        if (_compiledVersion == controller.Version)
        {
            return true;
        }

        _compiledVersion = controller.Version;
        _bound = false;
        _state = -1;
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        _states = new CompiledState[controller.States.Count];
        for (int i = 0; i < _states.Length; i++)
        {
            _states[i] = new CompiledState(controller.States[i]);
            index[controller.States[i].Name] = i;
        }

        _defaultState = -1;
        if (controller.DefaultStateName is { } defaultName && !index.TryGetValue(defaultName, out _defaultState))
        {
            Log.WarningOnce($"anim-default:{controller.Name}:{defaultName}", $"Animation controller '{controller.Name}': the default state '{defaultName}' does not exist; using the first state.");
            _defaultState = -1;
        }

        if (_defaultState < 0 && _states.Length > 0)
        {
            _defaultState = 0;
        }

        _triggerIds = new Dictionary<string, int>(StringComparer.Ordinal);
        var stateMoves = new List<Move>[_states.Length];
        var anyMoves = new List<Move>();
        foreach (AnimationTransition t in controller.Transitions)
        {
            if (!index.TryGetValue(t.To, out int to) || (t.From != null && !index.ContainsKey(t.From)))
            {
                Log.WarningOnce(
                    $"anim-transition:{controller.Name}:{t.From}:{t.To}",
                    $"Animation controller '{controller.Name}': the transition from '{t.From ?? "any state"}' to '{t.To}' names a state that does not exist; it is skipped.");
                continue;
            }

            int from = t.From == null ? -1 : index[t.From];
            if (t.Trigger == null)
            {
                if (from >= 0 && _states[from].EndTarget < 0)
                {
                    _states[from].EndTarget = to;
                }

                continue;
            }

            if (!_triggerIds.TryGetValue(t.Trigger, out int id))
            {
                id = _triggerIds.Count;
                _triggerIds.Add(t.Trigger, id);
            }

            var move = new Move(id, to);
            if (from < 0)
            {
                anyMoves.Add(move);
            }
            else
            {
                (stateMoves[from] ??= new List<Move>()).Add(move);
            }
        }

        for (int i = 0; i < _states.Length; i++)
        {
            _states[i].Moves = stateMoves[i]?.ToArray() ?? [];
        }

        _anyMoves = anyMoves.ToArray();
        _pending = new bool[_triggerIds.Count];
        return true;
    }

    private void Bind()
    {
        foreach (CompiledState state in _states)
        {
            AnimationClip clip = state.Source.Clip;
            state.Tracks = TrackBinding.BindAll(clip, Node);
            var events = new List<BoundEvent>();
            foreach (AnimationEvent e in clip.Events.OrderBy(e => e.Time))
            {
                if (e.Bind(Node, clip.Name) is { } action)
                {
                    events.Add(new BoundEvent(e.Time, action));
                }
            }

            state.Events = events.ToArray();
        }

        _bound = true;
    }

    private void Enter(int state, float time)
    {
        _state = state;
        _serial++;
        CompiledState s = _states[state];
        _time = Math.Clamp(time, 0f, s.Source.Clip.Length);
        int next = 0;
        while (next < s.Events.Length && s.Events[next].Time < _time)
        {
            next++;
        }

        _nextEvent = next;
    }

    private void TakeTrigger()
    {
        if (TryMoves(_states[_state].Moves))
        {
            return;
        }

        TryMoves(_anyMoves);
    }

    private bool TryMoves(Move[] moves)
    {
        for (int i = 0; i < moves.Length; i++)
        {
            if (_pending[moves[i].Trigger])
            {
                _pending[moves[i].Trigger] = false;
                Enter(moves[i].To, 0f);
                return true;
            }
        }

        return false;
    }

    private void Advance(float delta)
    {
        float remaining = delta;
        for (int segment = 0; segment < MaxSegmentsPerStep; segment++)
        {
            CompiledState s = _states[_state];
            float length = s.Source.Clip.Length;
            float end = _time + remaining;
            if (end < length)
            {
                if (FireEventsUpTo(s, end))
                {
                    _time = end;
                }

                return;
            }

            if (!FireEventsUpTo(s, length))
            {
                return;
            }

            remaining = end - length;
            if (s.EndTarget >= 0)
            {
                Enter(s.EndTarget, 0f);
            }
            else if (s.Source.Clip.Loop && length > 0f)
            {
                _time = 0f;
                _nextEvent = 0;
            }
            else
            {
                _time = length;
                return;
            }
        }
    }

    /// <summary>Fires the events of <paramref name="s"/> up to and including <paramref name="until"/>; false when one of them stopped playback.</summary>
    private bool FireEventsUpTo(CompiledState s, float until)
    {
        BoundEvent[] events = s.Events;
        int serial = _serial;
        while (_nextEvent < events.Length && events[_nextEvent].Time <= until)
        {
            BoundEvent e = events[_nextEvent++];
            _time = e.Time;
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Animation event in '{s.Source.Clip.Name}' on '{NodeName}'");
            }

            if (serial != _serial || !IsActiveAndEnabled)
            {
                return false;
            }
        }

        return true;
    }

    private void ApplyPose()
    {
        TrackBinding[] tracks = _states[_state].Tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            tracks[i].Apply(_time);
        }
    }

    private readonly record struct Move(int Trigger, int To);

    private readonly record struct BoundEvent(float Time, Action Action);

    private sealed class CompiledState(AnimationState source)
    {
        public AnimationState Source { get; } = source;

        public Move[] Moves { get; set; } = [];

        public int EndTarget { get; set; } = -1;

        public TrackBinding[] Tracks { get; set; } = [];

        public BoundEvent[] Events { get; set; } = [];
    }
}
