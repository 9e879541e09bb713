/*
 * Exercises the baked animation controller in a headless engine whose clock the tests step by
 * hand, a hundredth of a second at a time. A test calls Build to assemble one enemy with its
 * states, then Play, then StepFor, and reads the recorded events and the current state. That order
 * matters: _animator stays null until Build, and event times are measured from the _start that
 * Play sets.
 */
using _Project.Entities.Utils.AnimationBaker.BakedAnimationController;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Keplo.Core.GlobalManager;
using AnimationState = _Project.Entities.Utils.AnimationBaker.BakedAnimationController.AnimationState;

namespace Holdout.Tests.GameCore.Enemies;

/// <summary>Baked animation states on the manual clock: follow-ups, blends, events and their cycles.</summary>
public sealed class BakedAnimatorTests : IDisposable
{
    private const float Step = 1f / 100f;
    private readonly EngineHost _host;
    private readonly List<(string Name, float At)> _events = new();
    private BakedAnimatorController _animator = null!;
    private float _start;

    public BakedAnimatorTests()
    {
        _host = EngineHost.StartHeadless(frameDelta: Step);
        new SceneObject("Game").AddComponent<DefaultGame>();
        _host.Step();
    }

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void A_short_fast_state_blends_into_its_follow_up_and_its_event_fires_at_time_over_speed()
    {
        Build(
            new AnimationState("Walk", Clip(true, 1f), 1f),
            new AnimationState("Attack", Clip(false, 1f, new BakedAnimationSettings.BakedAnimationEvent("ApplyHit", 0.6f)), 2f, "Walk"));
        Play("Attack", blend: true);
        StepFor(1f);

        var hit = Assert.Single(_events, e => e.Name == "ApplyHit");
        // The event sits at 0.6 s of the clip and the speed is 2, so it is due at 0.3 s; the range
        // from 0.295 to 0.315 s leaves room for it to fire a frame late.
        Assert.InRange(hit.At, 0.3f - (Step / 2f), 0.3f + (1.5f * Step));
        Assert.Equal("Walk", _animator.CurrentAnimationState.AnimationState.AnimationName);
    }

    [Fact]
    public void The_follow_up_begins_its_blend_at_duration_less_blend_time()
    {
        // At speed 2 the 1 s Attack clip lasts 0.5 s, and taking off the 0.2 s blend puts the
        // start of Walk's blend at 0.3 s.
        Build(new AnimationState("Walk", Clip(true, 1f), 1f), new AnimationState("Attack", Clip(false, 1f), 2f, "Walk"));
        var materials = new List<float>();
        _animator.OnMaterialChanged.AddListener(_ => materials.Add(Round(Time.Elapsed - _start)));
        Play("Attack", blend: true);
        StepFor(1f);

        // Attack's blend at once, Attack itself after the 0.2 s blend, Walk's blend at 0.3 s, Walk itself 0.2 s later.
        Assert.Equal(new[] { 0f, 0.2f, 0.3f, 0.5f }, materials.Select(m => MathF.Round(m, 1)));
    }

    [Fact]
    public void A_looping_state_fires_its_event_every_cycle_and_a_new_state_cancels_pending_events()
    {
        Build(
            new AnimationState("Walk", Clip(true, 0.5f, new BakedAnimationSettings.BakedAnimationEvent("Step", 0.1f)), 1f),
            new AnimationState("Attack", Clip(true, 1f, new BakedAnimationSettings.BakedAnimationEvent("ApplyHit", 0.5f)), 1f),
            new AnimationState("Die", Clip(false, 1f), 1f));
        Play("Walk", blend: false);
        StepFor(1.6f);
        // With a 0.5 s cycle the event falls at 0.1, 0.6 and 1.1 s; the next is due at 1.6 s,
        // right where the stepping ends, and must not be counted yet.
        Assert.Equal(3, _events.Count(e => e.Name == "Step"));

        Play("Attack", blend: false);
        StepFor(0.3f);
        _animator.PlayAnimation("Nothing", true);
        Assert.Equal("Attack", _animator.CurrentAnimationState.AnimationState.AnimationName);
        // Called directly because Play would clear _events and hide an ApplyHit raised during
        // Attack. The 1.3 s stepped in all runs well past the 0.5 s at which the event was due.
        _animator.PlayAnimation("Die", false);
        StepFor(1f);
        Assert.DoesNotContain(_events, e => e.Name == "ApplyHit");
    }

    [Fact]
    public void Speed_one_leaves_the_material_speed_and_other_speeds_write_it()
    {
        var idle = Clip(true, 1f);
        // Seven is a marker that neither speed in this test would write, so finding it later shows
        // that speed 1 left the material alone.
        idle.Material!.SetFloat("_Speed", 7f);
        Build(new AnimationState("Idle", idle, 1f), new AnimationState("Run", Clip(true, 1f), 1.5f));
        Play("Idle", blend: false);
        Assert.Equal(7f, _animator.CurrentMaterial!.GetFloat("_Speed"));
        Play("Run", blend: false);
        Assert.Equal(1.5f, _animator.CurrentMaterial!.GetFloat("_Speed"));
        Assert.Equal(1f, _animator.CurrentMaterial.GetFloat("_Loop"));
    }

    private static float Round(float value) => MathF.Round(value / Step) * Step;

    private void Build(params AnimationState[] states)
    {
        var settings = DataAsset.CreateInstance<BakedAnimatorSettings>();
        settings.AnimationStates = states;
        var body = new SceneObject("Enemy");
        body.SetActive(false);
        body.AddComponent<MeshRenderer>();
        _animator = body.AddComponent<BakedAnimatorController>();
        _animator.Settings = settings;
        _animator.BlendMaterial = new Material(Shader.Find("baked_vat_blend")!);
        body.SetActive(true);
        _animator.OnEventTriggered.AddListener(name => _events.Add((name, Time.Elapsed - _start)));
    }

    private void Play(string name, bool blend)
    {
        _events.Clear();
        _start = Time.Elapsed;
        _animator.PlayAnimation(name, blend);
    }

    private void StepFor(float seconds)
    {
        var end = Time.Elapsed + seconds;
        // The half step of slack absorbs float rounding: a sum that lands just short of the end
        // would otherwise cost an extra frame.
        while (Time.Elapsed < end - (Step / 2f))
        {
            _host.Step();
        }
    }

    private static BakedAnimationSettings Clip(bool loop, float duration, params BakedAnimationSettings.BakedAnimationEvent[] events) =>
        BakedAnimationSettings.CreateAnimationSettings(new Material(Shader.Find("baked_vat")!), loop, duration, events, null, null, null);
}
