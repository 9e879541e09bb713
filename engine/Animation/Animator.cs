/*
 * Advances state machines over frames and turns elapsed time into poses, event calls and state
 * changes. StepAll walks a snapshot of the enabled animators and calls Step, which moves the
 * normalised time, samples the clip, fires events, updates behaviours and then tests transitions.
 * Take and PlayState both lead to EnterState, which runs the exit and enter hooks. Hooks and event
 * receivers may call back in and switch state, so the running code compares _version with a saved
 * copy and stops once they differ. EnsureBound must run before _values or the behaviour arrays are
 * indexed, since it sizes them to the machine.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Loop;
using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// Runs a <see cref="StateMachine"/> on its object: holds the parameter values, plays the current state's clip onto
/// the hierarchy below, calls the clip's events on the object's components, takes transitions and runs state
/// behaviours. Animators step once a frame in the animation phase, on scaled time unless <see cref="UseUnscaledTime"/>.
/// Transitions switch at once (no cross-fade). Disabling resets the state and the parameters unless
/// <see cref="KeepStateOnDisable"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Limits how far FireEvents walks after a very long step: from a previous time of 0.5 to a
    /// current time of 100.2 it visits passes 0 to 8, and the events of later passes are dropped.
    /// </summary>
    private const int MaxEventLoopsPerStep = 8;

    /// <summary>
    /// Filled by OnEnable and emptied by OnDisable. StepAll iterates a copy, because hooks and
    /// event receivers can enable or disable animators in the middle of the walk.
    /// </summary>
    private static readonly List<Animator> EnabledAnimators = new();
    /// <summary>
    /// Keyed by a component's concrete type and the method name. A null is stored too, so a type
    /// without the method isn't searched by reflection again at each event.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Receiver?> Receivers = new();
    /// <summary>
    /// May be longer than the number of enabled animators, so only the first _snapshotCount entries
    /// are to be read.
    /// </summary>
    private static Animator[] _snapshot = [];
    private static int _snapshotCount;
    private static bool _snapshotDirty;

    [Authored]
    private StateMachine? _machine;

    [Authored]
    private float _speed = 1f;

    [Authored]
    private bool _useUnscaledTime;

    [Authored]
    private bool _keepStateOnDisable;

    [Authored]
    private bool _applyClips = true;

    /// <summary>
    /// The machine that _values and the behaviour arrays were built from. It can lag behind
    /// _machine until EnsureBound runs.
    /// </summary>
    private StateMachine? _bound;
    private int _boundRevision = -1;
    /// <summary>
    /// One slot per parameter, in the machine's parameter order and whatever its kind: bools and
    /// triggers are kept as 1 or 0, ints are cast back on reading.
    /// </summary>
    private float[] _values = [];
    /// <summary>
    /// Indexed by MachineState.Index, then by the behaviour's place in that state. These are this
    /// animator's copies, not the machine's own objects.
    /// </summary>
    private StateMachineBehaviour[][] _stateBehaviours = [];
    private StateMachineBehaviour[][] _groupBehaviours = [];
    /// <summary>
    /// Curve targets resolved under this object's transform, one entry per clip. An entry is
    /// replaced when the clip's revision moves on.
    /// </summary>
    private Dictionary<AnimationClip, ClipBinding>? _bindings;
    /// <summary>
    /// Null until a state is entered, after a reset, and while no live machine is bound. Step does
    /// nothing then.
    /// </summary>
    private MachineState? _state;
    private float _normalizedTime;
    /// <summary>
    /// Goes up on each reset and each state entry. Code that calls hooks saves it first; a
    /// different value afterwards means the state it was working on has been left or restarted.
    /// </summary>
    private int _version;

    /// <summary>The definition run; setting it starts over in its default state.</summary>
    public StateMachine? Machine
    {
        get => _machine;
        set
        {
            // Assigning the machine already in use must not restart the state that is playing.
            if (ReferenceEquals(_machine, value))
            {
                return;
            }

            _machine = value;
            // The reset comes first, while the old machine is still bound, and calls no exit
            // hooks. EnsureBound then builds values and behaviour copies for the new machine. An
            // inactive animator stops there, and OnEnable enters the start state later because
            // _state is null.
            ResetState();
            EnsureBound();
            if (IsActiveAndEnabled)
            {
                EnterStart();
            }
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public bool UseUnscaledTime
    {
        get => _useUnscaledTime;
        set => _useUnscaledTime = value;
    }

    public bool KeepStateOnDisable
    {
        get => _keepStateOnDisable;
        set => _keepStateOnDisable = value;
    }

    /// <summary>Whether clips pose the hierarchy; events and transitions run either way.</summary>
    public bool ApplyClips
    {
        get => _applyClips;
        set => _applyClips = value;
    }

    /// <summary>The machine's parameters (empty without one).</summary>
    public IReadOnlyList<MachineParameter> Parameters => LiveMachine?.Parameters ?? (IReadOnlyList<MachineParameter>)Array.Empty<MachineParameter>();

    public MachineState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Passes of the current state so far: 0.5 is half way through the first pass, 1.25 a quarter into the second.</summary>
    public float NormalizedTime => _normalizedTime;

    /// <summary>
    /// A destroyed machine counts as none, so lookups through this property give null instead of
    /// reading a dead asset.
    /// </summary>
    private StateMachine? LiveMachine => _machine is { IsAlive: true } m ? m : null;

    /// <summary>The id a name is known by; the same in every run.</summary>
    public static int NameToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            // 32-bit FNV-1a taken over UTF-16 units, so names are case-sensitive; "a" gives
            // -468965076. string.GetHashCode wouldn't do, since .NET seeds it differently in each
            // process. The multiplication is meant to wrap, hence unchecked.
            var hash = 2166136261u;
            for (var i = 0; i < name.Length; i++)
            {
                hash = (hash ^ name[i]) * 16777619u;
            }

            return (int)hash;
        }
    }

    public bool HasParameter(string name) => HasParameter(NameToId(name));

    /// <summary>
    /// Without a live machine the comparison is null &gt;= 0, which is false.
    /// </summary>
    public bool HasParameter(int id) => LiveMachine?.ParameterIndex(id) >= 0;

    public bool IsInState(string name) => _state is not null && _state.Id == NameToId(name);

    /// <summary>
    /// The setters and getters below turn names into ids and pass the name on only for the warning
    /// text. The kind is the one the caller expects, and ParameterFor rejects a parameter of
    /// another kind.
    /// </summary>
    public void SetFloat(string name, float value) => Set(NameToId(name), name, value, AnimatorParameterKind.Float, "SetFloat");

    public void SetFloat(int id, float value) => Set(id, null, value, AnimatorParameterKind.Float, "SetFloat");

    public float GetFloat(string name) => Get(NameToId(name), name, AnimatorParameterKind.Float, "GetFloat");

    public float GetFloat(int id) => Get(id, null, AnimatorParameterKind.Float, "GetFloat");

    public void SetInt(string name, int value) => Set(NameToId(name), name, value, AnimatorParameterKind.Int, "SetInt");

    public void SetInt(int id, int value) => Set(id, null, value, AnimatorParameterKind.Int, "SetInt");

    public int GetInt(string name) => (int)Get(NameToId(name), name, AnimatorParameterKind.Int, "GetInt");

    public int GetInt(int id) => (int)Get(id, null, AnimatorParameterKind.Int, "GetInt");

    public void SetBool(string name, bool value) => Set(NameToId(name), name, value ? 1f : 0f, AnimatorParameterKind.Bool, "SetBool");

    public void SetBool(int id, bool value) => Set(id, null, value ? 1f : 0f, AnimatorParameterKind.Bool, "SetBool");

    public bool GetBool(string name) => Get(NameToId(name), name, AnimatorParameterKind.Bool, "GetBool") != 0f;

    public bool GetBool(int id) => Get(id, null, AnimatorParameterKind.Bool, "GetBool") != 0f;

    /// <summary>Sets a trigger; it stays set until a transition testing it is taken.</summary>
    public void SetTrigger(string name) => Set(NameToId(name), name, 1f, AnimatorParameterKind.Trigger, "SetTrigger");

    public void SetTrigger(int id) => Set(id, null, 1f, AnimatorParameterKind.Trigger, "SetTrigger");

    public void ResetTrigger(string name) => Set(NameToId(name), name, 0f, AnimatorParameterKind.Trigger, "ResetTrigger");

    public void ResetTrigger(int id) => Set(id, null, 0f, AnimatorParameterKind.Trigger, "ResetTrigger");

    /// <summary>Switches to the named state at once, from its start (or <paramref name="normalizedTime"/>), even if it is playing.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        // An unknown name or a missing machine reaches PlayState as null, which warns and leaves
        // the current state playing.
        PlayState(LiveMachine?.FindState(stateName), stateName, normalizedTime);
    }

    public void Play(int stateId, float normalizedTime = 0f) => PlayState(LiveMachine?.FindState(stateId), stateId.ToString(System.Globalization.CultureInfo.InvariantCulture), normalizedTime);

    /// <summary>This animator's copy of the first behaviour of type <typeparamref name="T"/> on any state or group.</summary>
    public T? GetBehaviour<T>()
        where T : StateMachineBehaviour
    {
        // Binding here makes the copies exist even before the animator is first enabled. Groups
        // are searched before states, each in the machine's order.
        EnsureBound();
        foreach (var list in _groupBehaviours)
        {
            foreach (var b in list)
            {
                if (b is T match)
                {
                    return match;
                }
            }
        }

        foreach (var list in _stateBehaviours)
        {
            foreach (var b in list)
            {
                if (b is T match)
                {
                    return match;
                }
            }
        }

        return null;
    }

    /// <summary>Resolves the clips' paths again (after the hierarchy changed) and starts over in the default state.</summary>
    public void Rebind()
    {
        // SampleClip builds new bindings as clips are next played. The current state is dropped
        // without exit hooks, and an inactive animator waits for OnEnable to start again.
        _bindings?.Clear();
        ResetState();
        if (IsActiveAndEnabled)
        {
            EnterStart();
        }
    }

    /// <summary>Advances the animator by <paramref name="seconds"/> now, as a frame step would.</summary>
    public void Step(float seconds)
    {
        var state = _state;
        if (state is null || LiveMachine is null)
        {
            return;
        }

        // The machine may have gained parameters or states since the last step, and the indexing
        // below relies on arrays of the current size.
        EnsureBound();
        var version = _version;
        var rate = _speed * state.Speed;
        if (state.SpeedParameter is { } speedName)
        {
            // A speed parameter that the machine doesn't have leaves the rate as it is.
            var index = _bound!.ParameterIndex(NameToId(speedName));
            if (index >= 0)
            {
                rate *= _values[index];
            }
        }

        var previous = _normalizedTime;
        // Time is counted in passes and isn't wrapped here. With 0.1 seconds, a rate of 2 and a
        // state length of 0.5 it grows by 0.1 * 2 / 0.5 = 0.4.
        var current = previous + (seconds * rate / state.Length);
        _normalizedTime = current;
        // The pose is set before events and behaviours run, so they see the hierarchy as it stands
        // at the new time. Standing still or running backwards fires no events.
        SampleClip(state, current);
        if (current > previous)
        {
            FireEvents(state, previous, current, version);
        }

        // An event receiver has switched or reset the state, so its updates and transitions no
        // longer apply.
        if (version != _version)
        {
            return;
        }

        var behaviours = _stateBehaviours[state.Index];
        for (var i = 0; i < behaviours.Length && version == _version; i++)
        {
            // A behaviour that throws is logged and the next one still runs, so one failure
            // doesn't stop the machine.
            try
            {
                behaviours[i].OnStateUpdate(this, state);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[{behaviours[i].GetType().Name}] OnStateUpdate");
            }
        }

        if (version == _version)
        {
            // Transitions come last, so parameters set by events and OnStateUpdate in this step
            // already count.
            TryTransitions(state, previous, current);
        }
    }

    protected override void OnEnable()
    {
        EnabledAnimators.Add(this);
        _snapshotDirty = true;
        EnsureBound();
        // The state is still set when KeepStateOnDisable held it over a disable. It then goes on
        // from its old time without enter hooks.
        if (_state is null)
        {
            EnterStart();
        }
    }

    protected override void OnDisable()
    {
        EnabledAnimators.Remove(this);
        _snapshotDirty = true;
        if (!_keepStateOnDisable)
        {
            ResetState();
        }
    }

    /// <summary>
    /// The runtime calls this as the module is initialised, so the frame step is registered without
    /// anyone naming this class. The reset handler also clears the array, which would otherwise
    /// keep old animators reachable.
    /// </summary>
    [ModuleInitializer]
    internal static void Install()
    {
        FrameSystems.Register(FramePhase.Animation, 0, "Animators", StepAll);
        EngineHost.RegisterReset("Animators", static () =>
        {
            EnabledAnimators.Clear();
            Array.Clear(_snapshot);
            _snapshotCount = 0;
            _snapshotDirty = false;
        });
    }

    private static void StepAll()
    {
        // Rebuilt only after an enable or disable. The array at least doubles when it is too
        // small, from 4 to 8 for a fifth animator, and is cleared first so that no stale
        // references stay behind the copied ones.
        if (_snapshotDirty)
        {
            if (_snapshot.Length < EnabledAnimators.Count)
            {
                _snapshot = new Animator[System.Math.Max(EnabledAnimators.Count, _snapshot.Length * 2)];
            }

            Array.Clear(_snapshot);
            EnabledAnimators.CopyTo(_snapshot);
            _snapshotCount = EnabledAnimators.Count;
            _snapshotDirty = false;
        }

        var scaled = Loop.Time.DeltaTime;
        var unscaled = Loop.Time.UnscaledDeltaTime;
        for (var i = 0; i < _snapshotCount; i++)
        {
            var animator = _snapshot[i];
            // An animator disabled by an earlier one in this walk is still in the snapshot and is
            // skipped here. One enabled during the walk is first stepped by the next call.
            if (animator is { IsActiveAndEnabled: true })
            {
                animator.Step(animator._useUnscaledTime ? unscaled : scaled);
            }
        }
    }

    private void Set(int id, string? name, float value, AnimatorParameterKind kind, string method)
    {
        var index = ParameterFor(id, name, kind, method);
        if (index >= 0)
        {
            _values[index] = value;
        }
    }

    private float Get(int id, string? name, AnimatorParameterKind kind, string method)
    {
        var index = ParameterFor(id, name, kind, method);
        return index >= 0 ? _values[index] : 0f;
    }

    /// <summary>
    /// Gives the slot in _values, or -1 after a warning when the id is unknown or the kind differs.
    /// Set then writes nothing and Get returns 0. There is no conversion between kinds: SetFloat on
    /// an int parameter is refused.
    /// </summary>
    private int ParameterFor(int id, string? name, AnimatorParameterKind kind, string method)
    {
        EnsureBound();
        var machine = _bound;
        var index = machine?.ParameterIndex(id) ?? -1;
        if (index < 0)
        {
            Log.Warning($"[Animator] {method}: '{Name}' has no parameter '{name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}'");
            return -1;
        }

        var actual = machine!.Parameters[index].Kind;
        if (actual != kind)
        {
            Log.Warning($"[Animator] {method}: parameter '{machine.Parameters[index].Name}' of '{Name}' is a {actual}, not a {kind}");
            return -1;
        }

        return index;
    }

    private void EnsureBound()
    {
        var machine = LiveMachine;
        // The usual case, cheap enough to test on each access: same machine, same revision,
        // nothing to rebuild.
        if (ReferenceEquals(machine, _bound) && (machine is null || machine.Revision == _boundRevision))
        {
            return;
        }

        // Has to be read before _bound is overwritten, as it decides whether old values may be
        // carried over.
        var sameMachine = ReferenceEquals(machine, _bound);
        var oldValues = _values;
        _bound = machine;
        _boundRevision = machine?.Revision ?? -1;
        if (machine is null)
        {
            _values = [];
            _stateBehaviours = [];
            _groupBehaviours = [];
            _state = null;
            return;
        }

        // Values are carried over by position, not by name. With two old values and three
        // parameters, the first two stay and the third takes its default; another machine takes
        // defaults throughout.
        var parameters = machine.Parameters;
        _values = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            // A machine that grew keeps the values already set.
            _values[i] = sameMachine && i < oldValues.Length ? oldValues[i] : parameters[i].DefaultValue;
        }

        // Each rebuild makes new copies, so a behaviour fetched through GetBehaviour before the
        // machine changed is no longer the one being called.
        _stateBehaviours = new StateMachineBehaviour[machine.States.Count][];
        for (var i = 0; i < _stateBehaviours.Length; i++)
        {
            _stateBehaviours[i] = CopyAll(machine.States[i].Behaviours);
        }

        _groupBehaviours = new StateMachineBehaviour[machine.Groups.Count][];
        for (var i = 0; i < _groupBehaviours.Length; i++)
        {
            _groupBehaviours[i] = CopyAll(machine.Groups[i].Behaviours);
        }
    }

    /// <summary>
    /// Animators sharing a machine each get their own instances, so what a behaviour stores for one
    /// character doesn't show up in another.
    /// </summary>
    private static StateMachineBehaviour[] CopyAll(IReadOnlyList<StateMachineBehaviour> source)
    {
        var copies = new StateMachineBehaviour[source.Count];
        for (var i = 0; i < copies.Length; i++)
        {
            copies[i] = source[i].Copy();
        }

        return copies;
    }

    private void ResetState()
    {
        _state = null;
        _normalizedTime = 0f;
        // Stops a Step or EnterState further up the call stack from going on with the state just
        // dropped.
        _version++;
        if (_bound is not null)
        {
            var parameters = _bound.Parameters;
            // Bounded by both lengths, since the machine may have gained parameters after _values
            // was sized.
            for (var i = 0; i < _values.Length && i < parameters.Count; i++)
            {
                _values[i] = parameters[i].DefaultValue;
            }
        }
    }

    private void EnterStart()
    {
        // A machine without a start state leaves _state null, and the animator idles until Play is
        // called.
        var start = LiveMachine?.StartState();
        if (start is not null)
        {
            EnsureBound();
            EnterState(start, 0f, groupEntered: false);
        }
    }

    private void PlayState(MachineState? state, string label, float normalizedTime)
    {
        if (state is null)
        {
            Log.Warning($"[Animator] Play: '{Name}' has no state '{label}'");
            return;
        }

        EnsureBound();
        EnterState(state, normalizedTime, groupEntered: false);
    }

    /// <summary>
    /// Takes at most one transition per step. Those from any state are tested before the state's
    /// own, each list in order, so an earlier entry wins when several are ready.
    /// </summary>
    private void TryTransitions(MachineState state, float previous, float current)
    {
        var machine = _bound!;
        var any = machine.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, a condition that stays true would restart the state on each step.
            // Naming the group that the current state is in counts as going to itself too.
            if (!t.CanTransitionToSelf && (t.Destination == state.Name || (state.Group is { } g && t.Destination == g.Name)))
            {
                continue;
            }

            if (Ready(t, state, previous, current))
            {
                Take(t);
                return;
            }
        }

        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Ready(own[i], state, previous, current))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool Ready(StateTransition transition, MachineState state, float previous, float current)
    {
        var conditions = transition.Conditions;
        // Nothing would ever hold such a transition back, so it is treated as never ready instead
        // of firing at once.
        if (!transition.HasExitTime && conditions.Count == 0)
        {
            return false;
        }

        if (transition.HasExitTime)
        {
            var exit = transition.ExitTime;
            // In a loop, an exit time below 1 is met once per pass, on the step that crosses it.
            // For 0.75, going from 1.7 to 1.8 compares floor(1.05) = 1 with floor(0.95) = 0 and is
            // met; going on to 1.9 compares 1 with 1 and isn't. Otherwise it stays met once
            // reached, so an exit time of 2 waits for two full passes.
            var met = state.Loop && exit < 1f
                ? MathF.Floor(current - exit) > MathF.Floor(previous - exit)
                : current >= exit;
            if (!met)
            {
                return false;
            }
        }

        return ConditionsHold(conditions);
    }

    /// <summary>
    /// All conditions must hold, and an empty list does. A condition on a parameter the machine
    /// doesn't have fails.
    /// </summary>
    private bool ConditionsHold(IReadOnlyList<TransitionCondition> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
        {
            var index = _bound!.ParameterIndex(conditions[i].ParameterId);
            if (index < 0 || !conditions[i].Holds(_values[index]))
            {
                return false;
            }
        }

        return true;
    }

    private void ConsumeTriggers(IReadOnlyList<TransitionCondition> conditions)
    {
        var parameters = _bound!.Parameters;
        for (var i = 0; i < conditions.Count; i++)
        {
            var index = _bound.ParameterIndex(conditions[i].ParameterId);
            // Only triggers this transition tested are cleared. Other triggers stay set for later
            // transitions, and bools keep their value.
            if (index >= 0 && parameters[index].Kind == AnimatorParameterKind.Trigger)
            {
                _values[index] = 0f;
            }
        }
    }

    private void Take(StateTransition transition)
    {
        // Cleared before any hook runs, so a trigger that a hook sets again isn't lost.
        ConsumeTriggers(transition.Conditions);
        var machine = _bound!;
        // States are looked up before groups, so a state wins if both have the destination's name.
        var state = machine.FindState(transition.Destination);
        if (state is not null)
        {
            EnterState(state, transition.Offset, groupEntered: false);
            return;
        }

        var group = machine.FindGroup(transition.Destination);
        if (group is null)
        {
            Log.Warning($"[Animator] Step: '{Name}' has no state or group '{transition.Destination}' to go to");
            return;
        }

        var version = ++_version;
        var old = _state;
        // The old state's exit and the group's enter hooks run before an entry is chosen, so
        // parameters they set count in the entry conditions below.
        ExitState(old);
        if (version != _version)
        {
            return;
        }

        // Going to the group that the old state is already in picks an entry again without group
        // hooks.
        var entering = old?.Group != group;
        if (entering)
        {
            LeaveGroup(old?.Group);
            EnterGroup(group);
            if (version != _version)
            {
                return;
            }
        }

        MachineState? target = null;
        var entries = group.EntryTransitions;
        for (var i = 0; i < entries.Count && target is null; i++)
        {
            // An entry without conditions is passed over. The group's default state is the
            // fallback when no entry yields a state.
            if (entries[i].Conditions.Count > 0 && ConditionsHold(entries[i].Conditions))
            {
                ConsumeTriggers(entries[i].Conditions);
                target = machine.FindState(entries[i].Destination);
            }
        }

        target ??= group.DefaultState is null ? null : machine.FindState(group.DefaultState);
        if (target is null)
        {
            Log.Warning($"[Animator] Step: group '{group.Name}' of '{Name}' has no state to enter");
            return;
        }

        // _state is still the old one here. The two flags keep EnterState from calling its exit
        // hooks and the group hooks a second time.
        EnterState(target, transition.Offset, groupEntered: entering, exitDone: true);
    }

    /// <summary>
    /// Hooks run in a fixed order: old state exit, old group exit, new group enter, and then, with
    /// the target current, state enter. CurrentState is therefore still the old state during the
    /// first three.
    /// </summary>
    private void EnterState(MachineState target, float offset, bool groupEntered, bool exitDone = false)
    {
        var old = _state;
        var version = ++_version;
        if (!exitDone)
        {
            ExitState(old);
        }

        // Moving between two states of one group, or between two outside any group, calls no group
        // hooks.
        if (!groupEntered && old?.Group != target.Group)
        {
            LeaveGroup(old?.Group);
            EnterGroup(target.Group);
        }

        if (version != _version)
        {
            return; // a hook played another state
        }

        _state = target;
        _normalizedTime = offset;
        version = ++_version;
        var enters = _stateBehaviours[target.Index];
        for (var i = 0; i < enters.Length && version == _version; i++)
        {
            try
            {
                enters[i].OnStateEnter(this, target);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[{enters[i].GetType().Name}] OnStateEnter");
            }
        }

        if (version != _version)
        {
            return;
        }

        // Posing at once keeps the old state's pose from lasting until the next step.
        SampleClip(target, offset);
        var events = target.Clip?.Events;
        if (events is null)
        {
            return;
        }

        for (var i = 0; i < events.Count && version == _version; i++)
        {
            // FireEvents leaves out the time a step starts from, so an event exactly at the entry
            // time would be missed. An event at 0 in a state entered at 0 is called here.
            if (events[i].NormalizedTime == offset)
            {
                Dispatch(events[i]);
            }
        }
    }

    private void ExitState(MachineState? state)
    {
        if (state is null)
        {
            return;
        }

        var exits = _stateBehaviours[state.Index];
        // Unlike the enter loop, this doesn't stop when a hook plays another state, so each
        // behaviour gets its exit call.
        for (var i = 0; i < exits.Length; i++)
        {
            try
            {
                exits[i].OnStateExit(this, state);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[{exits[i].GetType().Name}] OnStateExit");
            }
        }
    }

    /// <summary>
    /// A null group means the state lies outside any group. As with state exits, the loop runs to
    /// its end whatever a hook does.
    /// </summary>
    private void LeaveGroup(StateGroup? group)
    {
        if (group is null)
        {
            return;
        }

        var list = _groupBehaviours[group.Index];
        for (var i = 0; i < list.Length; i++)
        {
            try
            {
                list[i].OnMachineExit(this, group);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[{list[i].GetType().Name}] OnMachineExit");
            }
        }
    }

    private void EnterGroup(StateGroup? group)
    {
        if (group is null)
        {
            return;
        }

        var list = _groupBehaviours[group.Index];
        for (var i = 0; i < list.Length; i++)
        {
            try
            {
                list[i].OnMachineEnter(this, group);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[{list[i].GetType().Name}] OnMachineEnter");
            }
        }
    }

    private void SampleClip(MachineState state, float normalizedTime)
    {
        var clip = state.Clip;
        if (!_applyClips || clip is null || !clip.IsAlive || clip.Curves.Count == 0)
        {
            return;
        }

        _bindings ??= new Dictionary<AnimationClip, ClipBinding>();
        // Resolving paths is needed only on the first use of a clip or after its curves changed,
        // so the binding is kept between steps.
        if (!_bindings.TryGetValue(clip, out var binding) || binding.Revision != clip.Revision)
        {
            binding = new ClipBinding(clip, Transform);
            _bindings[clip] = binding;
        }

        // Whole passes are left in the time handed over: 1.25 passes of a 2 second clip give 2.5
        // seconds.
        binding.Sample(normalizedTime * clip.Length);
    }

    // Events whose time lies in (previous, current]; a looping clip repeats them every pass.
    private void FireEvents(MachineState state, float previous, float current, int version)
    {
        var events = state.Clip?.Events;
        if (events is null || events.Count == 0)
        {
            return;
        }

        // Without looping, event times compare directly with the running time, so each is passed
        // once as time moves forward.
        if (!state.Loop)
        {
            for (var i = 0; i < events.Count && version == _version; i++)
            {
                var at = events[i].NormalizedTime;
                if (at > previous && at <= current)
                {
                    Dispatch(events[i]);
                }
            }

            return;
        }

        // Each pass shifts the event times by its number. Going from 0.9 to 1.2 with an event at
        // 0.1, pass 0 gives 0.1, which is already behind, and pass 1 gives 1.1, which fires.
        var firstPass = (int)MathF.Floor(previous);
        var lastPass = System.Math.Min((int)MathF.Floor(current), firstPass + MaxEventLoopsPerStep);
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            for (var i = 0; i < events.Count && version == _version; i++)
            {
                var at = pass + events[i].NormalizedTime;
                if (at > previous && at <= current)
                {
                    Dispatch(events[i]);
                }
            }
        }
    }

    private void Dispatch(AnimationEvent animationEvent)
    {
        // A receiver of an earlier event in the same step may have destroyed this animator.
        if (IsDestroyed)
        {
            return;
        }

        // A receiver may step another animator inside this call, so a nested dispatch makes its own list.
        var components = _dispatchScratch ?? new List<Component>();
        // Taking the list out of the field is what makes a nested call find null and create its
        // own instead of clearing this one.
        _dispatchScratch = null;
        components.Clear();
        SceneObject.GetComponents(components);
        var received = false;
        try
        {
            DispatchTo(components, animationEvent, ref received);
        }
        finally
        {
            // Emptied before it goes back, so the idle list doesn't keep components reachable.
            components.Clear();
            _dispatchScratch = components;
        }

        // A receiver that throws still counts as received; this reports only that no live
        // component has a fitting method.
        if (!received)
        {
            Log.Error($"[Animator] Step: the animation event '{animationEvent.Method}' of '{Name}' has no receiver");
        }
    }

    /// <summary>
    /// One list per thread, created at that thread's first dispatch and reused afterwards to save
    /// an allocation per event.
    /// </summary>
    [ThreadStatic]
    private static List<Component>? _dispatchScratch;

    private static void DispatchTo(List<Component> components, AnimationEvent animationEvent, ref bool received)
    {
        foreach (var component in components)
        {
            // A receiver called earlier in this loop may have destroyed a component still in the
            // list.
            if (!component.IsAlive)
            {
                continue;
            }

            var receiver = Receivers.GetOrAdd((component.GetType(), animationEvent.Method), static key => FindReceiver(key.Item1, key.Item2));
            if (receiver is null)
            {
                continue;
            }

            received = true;
            // Follows the parameter type found by FindReceiver. The last case hands over the event
            // itself, for methods taking an AnimationEvent or an object.
            object?[]? args = receiver.Value.Kind switch
            {
                ArgumentKind.None => null,
                ArgumentKind.String => [animationEvent.StringParameter],
                ArgumentKind.Int => [animationEvent.IntParameter],
                ArgumentKind.Float => [animationEvent.FloatParameter],
                _ => [animationEvent],
            };
            try
            {
                receiver.Value.Method.Invoke(component, args);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the method threw, so the inner exception is logged to show
                // the real failure. The general catch below covers failures of the call itself.
                Log.Exception(e.InnerException ?? e, $"[{component.GetType().Name}] {animationEvent.Method}");
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[{component.GetType().Name}] {animationEvent.Method}");
            }
        }
    }

    private static Receiver? FindReceiver(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Walks from the concrete type to its bases one level at a time, because GetMethods on a
        // derived type doesn't return private methods of a base class. A derived method is
        // therefore found first. Stopping at Component and Behaviour keeps their own methods from
        // being called by events.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(flags))
            {
                // A generic method can't be invoked without type arguments.
                if (method.Name != name || method.IsGenericMethodDefinition)
                {
                    continue;
                }

                var parameters = method.GetParameters();
                if (parameters.Length == 0)
                {
                    return new Receiver(method, ArgumentKind.None);
                }

                // An overload with several parameters, or one of an unsupported type, is passed
                // over and the search goes on.
                if (parameters.Length != 1)
                {
                    continue;
                }

                var p = parameters[0].ParameterType;
                if (p == typeof(string))
                {
                    return new Receiver(method, ArgumentKind.String);
                }

                if (p == typeof(int))
                {
                    return new Receiver(method, ArgumentKind.Int);
                }

                if (p == typeof(float))
                {
                    return new Receiver(method, ArgumentKind.Float);
                }

                if (p == typeof(AnimationEvent) || p == typeof(object))
                {
                    return new Receiver(method, ArgumentKind.Event);
                }
            }
        }

        return null;
    }

    private enum ArgumentKind
    {
        None,
        String,
        Int,
        Float,
        Event,
    }

    /// <summary>
    /// Pairs the method with the way to fill its argument, so parameters aren't inspected again at
    /// each event.
    /// </summary>
    private readonly record struct Receiver(MethodInfo Method, ArgumentKind Kind);
}
