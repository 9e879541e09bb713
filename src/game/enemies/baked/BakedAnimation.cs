/*
 * Plays animations baked into textures by swapping materials on a mesh renderer, with the
 * animation data kept in two kinds of settings asset. BakedAnimatorController looks a state up by
 * name and starts up to three routines for it: one fires its events, one cross-fades from the
 * previous state, and one moves on to the follow-up state. PlayAnimation stops all three before
 * starting new ones, so a state's leftovers cannot act on its successor. Start times are kept on
 * the shader's clock, while the routines count frame time.
 */
using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.Routines;
using Engine.Signals;
using Keplo.Core.Data;

namespace _Project.Entities.Utils.AnimationBaker.BakedAnimationController;

/// <summary>One baked animation: the material that plays it, its length, loop flag, events and baked textures.</summary>
public sealed class BakedAnimationSettings : EnhancedScriptableObject
{
    [Serializable]
    public struct BakedAnimationEvent
    {
        [Authored]
        public string _Name;

        [Authored]
        public float _Time;

        public BakedAnimationEvent(string name, float time)
        {
            _Name = name;
            _Time = time;
        }
    }

    [Authored]
    private Material? _Material;

    [Authored]
    private bool _Loop;

    [Authored]
    private float _Duration;

    [Authored]
    private BakedAnimationEvent[] _Events = Array.Empty<BakedAnimationEvent>();

    [Authored]
    private Texture? _Pos;

    [Authored]
    private Texture? _Norm;

    [Authored]
    private Texture? _Tan;

    public Material? Material => _Material;

    public bool Loop => _Loop;

    public float Duration => _Duration;

    public BakedAnimationEvent[] Events => _Events;

    public Texture? Pos => _Pos;

    public Texture? Norm => _Norm;

    public Texture? Tan => _Tan;

    public static BakedAnimationSettings CreateAnimationSettings(
        Material? material, bool loop, float duration, BakedAnimationEvent[]? events, Texture? pos, Texture? norm, Texture? tan)
    {
        var settings = Engine.Assets.DataAsset.CreateInstance<BakedAnimationSettings>();
        settings.Initialize(material, loop, duration, events, pos, norm, tan);
        return settings;
    }

    public void Initialize(Material? material, bool loop, float duration, BakedAnimationEvent[]? events, Texture? pos, Texture? norm, Texture? tan)
    {
        _Material = material;
        _Loop = loop;
        _Duration = duration;
        _Events = events ?? Array.Empty<BakedAnimationEvent>();
        _Pos = pos;
        _Norm = norm;
        _Tan = tan;
    }
}

/// <summary>A named state: a baked animation at a speed, and the state that follows it when it does not loop.</summary>
[Serializable]
public struct AnimationState
{
    [Authored]
    public string _AnimationName;

    [Authored]
    public BakedAnimationSettings? _BakedAnimationSettings;

    [Authored]
    public float _Speed;

    [Authored]
    public string _TransitionToState;

    public AnimationState(string name, BakedAnimationSettings? settings, float speed = 1f, string transitionToState = "")
    {
        _AnimationName = name;
        _BakedAnimationSettings = settings;
        _Speed = speed;
        _TransitionToState = transitionToState;
    }

    /// <summary>
    /// A default struct, as returned for an unknown state or an empty list, has null strings; the
    /// accessors turn them into empty ones so callers need no null check.
    /// </summary>
    public readonly string AnimationName => _AnimationName ?? string.Empty;

    public readonly BakedAnimationSettings? AnimationSettings => _BakedAnimationSettings;

    public readonly float Speed => _Speed;

    public readonly string TransitionToState => _TransitionToState ?? string.Empty;

    public readonly BakedAnimationSettings.BakedAnimationEvent[] Events => _BakedAnimationSettings?.Events ?? Array.Empty<BakedAnimationSettings.BakedAnimationEvent>();

    public readonly bool Loop => _BakedAnimationSettings?.Loop ?? false;

    public readonly Material? Material => _BakedAnimationSettings?.Material;

    public readonly float BaseDuration => _BakedAnimationSettings?.Duration ?? 0f;

    /// <summary>
    /// Playing time at the state's speed: a 2 second animation at speed 2 lasts 1 second. Speed 0
    /// falls back to the baked length instead of dividing by zero.
    /// </summary>
    public readonly float Duration => _Speed != 0f ? BaseDuration / _Speed : BaseDuration;
}

/// <summary>The states one baked mesh can play; the first is the default.</summary>
public sealed class BakedAnimatorSettings : EnhancedScriptableObject
{
    [Authored]
    private AnimationState[] _AnimationStates = Array.Empty<AnimationState>();

    public AnimationState[] AnimationStates { get => _AnimationStates; set => _AnimationStates = value ?? Array.Empty<AnimationState>(); }

    /// <summary>
    /// Compares names exactly, including case, and takes the first match, so a later state with the
    /// same name is not reached.
    /// </summary>
    public bool TryGetAnimationState(string name, out AnimationState state)
    {
        foreach (var candidate in _AnimationStates)
        {
            if (string.Equals(candidate.AnimationName, name, StringComparison.Ordinal))
            {
                state = candidate;
                return true;
            }
        }

        state = default;
        return false;
    }

    public AnimationState GetDefaultAnimationState() => _AnimationStates.Length > 0 ? _AnimationStates[0] : default;
}

/// <summary>
/// Switches baked vertex animations on one mesh renderer: swaps the state's material in with its start time,
/// cross-fades through the blend material, chains a finished state into its follow-up and fires named events.
/// </summary>
public sealed class BakedAnimatorController : Behaviour
{
    [Authored]
    private BakedAnimatorSettings? _Settings;

    [Authored]
    private Material? _BlendMaterial;

    [Authored]
    private float _BlendTime = 0.2f;

    private Routine? _changeInSecondsRoutine;
    private Routine? _eventsRoutine;
    private Routine? _blendingRoutine;
    private MeshRenderer? _meshRenderer;

    public Signal<Material> OnMaterialChanged { get; } = new();

    public Signal<string> OnEventTriggered { get; } = new();

    public BakedAnimatorSettings? Settings { get => _Settings; set => _Settings = value; }

    public Material? BlendMaterial { get => _BlendMaterial; set => _BlendMaterial = value; }

    public float BlendTime { get => _BlendTime; set => _BlendTime = value; }

    /// <summary>
    /// The state last put in place by SetAnimation and its start on the shader clock. During a
    /// cross-fade it still names the old state, because SetAnimation runs at the end of the fade.
    /// </summary>
    public (float StartTime, AnimationState AnimationState) CurrentAnimationState { get; private set; }

    public Material? CurrentMaterial => _meshRenderer?.Material;

    private static float ShaderTime => Shader.GlobalTime.Y;

    protected override void OnWake()
    {
        // Has to come before the default state is played, since SetAnimation does nothing without
        // a renderer.
        _meshRenderer = GetComponent<MeshRenderer>();
        if (_Settings is { AnimationStates.Length: > 0 } settings)
        {
            PlayAnimation(settings.GetDefaultAnimationState().AnimationName, false);
        }
    }

    /// <summary>
    /// Switches to a named state, at once or through a cross-fade. An unknown name returns before
    /// the running routines are stopped, so the present animation carries on.
    /// </summary>
    public void PlayAnimation(string name, bool blend)
    {
        if (_Settings is null || !_Settings.TryGetAnimationState(name, out var state))
        {
            return;
        }

        StopRoutine(_eventsRoutine);
        StopRoutine(_blendingRoutine);
        StopRoutine(_changeInSecondsRoutine);
        _eventsRoutine = _blendingRoutine = _changeInSecondsRoutine = null;
        if (state.Events.Length > 0)
        {
            _eventsRoutine = StartRoutine(EventsRoutine(state));
        }

        if (blend)
        {
            // The old state is passed by value here and supplies the fade's first half. If a fade
            // is interrupted, the next one starts again from the state before it.
            _blendingRoutine = StartRoutine(BlendRoutine(CurrentAnimationState, state));
        }
        else
        {
            SetAnimation(state, 0f);
        }

        if (!state.Loop && _Settings.TryGetAnimationState(state.TransitionToState, out _))
        {
            // The follow-up always cross-fades in, and a blended state starts that much early so
            // the fade ends with the animation: with a duration of 1 and a blend of 0.2 it begins
            // at 0.8 and is done at 1.
            var wait = state.Duration - (blend ? _BlendTime : 0f);
            _changeInSecondsRoutine = StartRoutine(PlayAfter(wait, state.TransitionToState));
        }
    }

    /// <summary>
    /// Puts the state's own material on the renderer as if it had started startOffset seconds ago.
    /// </summary>
    public void SetAnimation(AnimationState state, float startOffset)
    {
        if (_meshRenderer is null)
        {
            return;
        }

        _meshRenderer.SharedMaterial = state.Material;
        var material = _meshRenderer.Material;
        var t = ShaderTime;
        if (material is not null)
        {
            // Listeners run before CurrentAnimationState is updated, so they still read the
            // previous state there.
            OnMaterialChanged.Dispatch(material);
            material.SetFloat("_StartTimeOffset", t - startOffset);
            // At speed 1 nothing is written, and the material keeps the speed it came with.
            if (state.Speed != 1f)
            {
                material.SetFloat("_Speed", state.Speed);
            }

            material.SetFloat("_Loop", state.Loop ? 1f : 0f);
        }

        CurrentAnimationState = (t - startOffset, state);
    }

    private IEnumerator PlayAfter(float seconds, string next)
    {
        var remaining = seconds;
        while (remaining > 0f)
        {
            yield return null;
            remaining -= Time.DeltaTime;
        }

        // Cleared first because PlayAnimation stops the routine held in this field, which would be
        // the one now running.
        _changeInSecondsRoutine = null;
        PlayAnimation(next, true);
    }

    private IEnumerator BlendRoutine((float StartTime, AnimationState AnimationState) from, AnimationState to)
    {
        var t = ShaderTime;
        var oldDuration = from.AnimationState.Duration;
        // How far the old animation is into its cycle: started at 8 with a duration of 2, at time
        // 10.5 it stands at 0.5. A state without length gives 0, which avoids a remainder by zero.
        var phase = oldDuration > 0f ? (t - from.StartTime) % oldDuration : 0f;
        // Without a blend material the old animation stays on screen for the blend time, and then
        // the new one is set directly.
        if (_meshRenderer is not null && _BlendMaterial is not null)
        {
            _meshRenderer.SharedMaterial = _BlendMaterial;
            if (_meshRenderer.Material is { } material)
            {
                material.SetFloat("_StartTimeOffset", t);
                material.SetFloat("_BlendTime", _BlendTime);
                material.SetFloat("_StartTimeA", phase);
                material.SetFloat("_DurationA", oldDuration);
                material.SetTexture("_PosA", from.AnimationState.AnimationSettings?.Pos);
                material.SetTexture("_NormalA", from.AnimationState.AnimationSettings?.Norm);
                material.SetTexture("_TanA", from.AnimationState.AnimationSettings?.Tan);
                // The new animation starts from its beginning when the fade does, which is why
                // SetAnimation below gets the blend time as its offset.
                material.SetFloat("_StartTimeB", 0f);
                material.SetFloat("_DurationB", to.Duration);
                material.SetTexture("_PosB", to.AnimationSettings?.Pos);
                material.SetTexture("_NormalB", to.AnimationSettings?.Norm);
                material.SetTexture("_TanB", to.AnimationSettings?.Tan);
                OnMaterialChanged.Dispatch(material);
            }
        }

        var remaining = _BlendTime;
        // Waits at least one frame, even when the blend time is 0.
        while (remaining >= 0f)
        {
            yield return null;
            remaining -= Time.DeltaTime;
        }

        _blendingRoutine = null;
        // The new state has already played through the fade, so its start is dated back: with a
        // blend of 0.2 and the clock at 20.2, it counts from 20.0 and does not jump back.
        SetAnimation(to, _BlendTime);
    }

    /// <summary>
    /// Fires a state's events on its own clock, which starts when PlayAnimation is called and so
    /// includes the cross-fade. It ends after one pass, or repeats while the state loops.
    /// </summary>
    private IEnumerator EventsRoutine(AnimationState state)
    {
        var events = state.Events;
        var speed = state.Speed != 0f ? state.Speed : 1f;

        // The cycle is as long as the played animation: a faster state repeats its events sooner.
        var cycle = state.Duration;
        while (true)
        {
            var index = 0;
            var elapsed = 0f;
            while (true)
            {
                // Events have to be sorted by time, since the first one not yet due holds back
                // those after it. Times are divided by the speed: an event at 0.6 fires after 0.3
                // seconds at speed 2. Several due in one frame fire together.
                while (index < events.Length && events[index]._Time / speed <= elapsed)
                {
                    OnEventTriggered.Dispatch(events[index]._Name);
                    index++;
                }

                // Checked after the events, so one placed exactly at the end of the animation
                // still fires before the pass ends.
                if (elapsed > cycle)
                {
                    break;
                }

                yield return null;
                elapsed += Time.DeltaTime;
            }

            yield return null;
            if (!state.Loop)
            {
                yield break;
            }
        }
    }
}
