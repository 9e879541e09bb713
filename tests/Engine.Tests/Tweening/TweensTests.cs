/*
 * Checks the static Tweens operations that act on groups of tweens, and the moment in a frame when
 * each update kind runs. OnA makes tweens on _a found by target, and OnB makes tweens on _b found
 * by id; both gain 10 per second. Tests step _clock, call an operation with the same key, then
 * check the returned count, the values and the callbacks.
 */
using Engine.Objects;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Operations by target and id, update kinds and the frame hooks.</summary>
public sealed class TweensTests : IDisposable
{
    private readonly TweenClock _clock = new();
    private readonly object _target = new();
    private readonly List<string> _calls = new();
    private float _a;
    private float _b;

    public void Dispose() => _clock.Dispose();

    private Tweener<float> OnA() => Tweens.To(() => _a, v => _a = v, 10f, 1f).SetEase(Ease.Linear).SetTarget(_target);

    private Tweener<float> OnB(object id) => Tweens.To(() => _b, v => _b = v, 10f, 1f).SetEase(Ease.Linear).SetId(id);

    [Fact]
    public void KillByTargetOrIdWithOrWithoutCompleting()
    {
        var a = OnA().OnKill(() => _calls.Add("a kill"));
        var b = OnB("bar").OnComplete(() => _calls.Add("b complete"));
        _clock.Step(0.5f);

        // A plain kill leaves _a at 5, while completing first takes _b to 10. The count covers
        // tweens still alive, so the second call for "bar" finds none.
        Assert.Equal(1, Tweens.Kill(_target));
        Assert.Equal(1, Tweens.Kill("bar", complete: true));
        Assert.Equal(0, Tweens.Kill("bar"));

        Assert.Equal((5f, 10f), (_a, _b));
        Assert.False(a.IsActive || b.IsActive);
        Assert.Equal(new[] { "a kill", "b complete" }, _calls);
    }

    [Fact]
    public void IdsCompareByValue()
    {
        // Each call boxes 42 into a new object, so a comparison by reference would find nothing.
        OnB(42);
        Assert.True(Tweens.IsTweening(42));
        Assert.Equal(1, Tweens.Complete(42));
        Assert.Equal(10f, _b);
    }

    [Fact]
    public void PausePlayAndCompleteByTarget()
    {
        OnA();
        // Shares the target but waits 5 s, so it is still in its delay when Complete runs below
        // and must be counted there as well.
        OnA().SetDelay(5f);
        Tweens.Pause(_target);
        _clock.Step(0.5f);
        Assert.Equal(0f, _a);
        // Paused tweens do not count as tweening unless they are asked for.
        Assert.False(Tweens.IsTweening(_target));
        Assert.True(Tweens.IsTweening(_target, alsoPaused: true));

        Tweens.Play(_target);
        _clock.Step(0.5f);
        Assert.Equal(5f, _a);

        Assert.Equal(2, Tweens.Complete(_target, withCallbacks: false));
        Assert.Equal(10f, _a);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// The tween stands at 5 when the operation runs, and 0.25 s follows. Restart plays from 0 up
    /// to 2.5, flip goes back from 5 to 2.5, and rewind and toggle stay paused at 0 and 5.
    /// </summary>
    [Theory]
    [InlineData("restart", 2.5f, true)]
    [InlineData("rewind", 0f, false)]
    [InlineData("flip", 2.5f, true)]
    [InlineData("toggle", 5f, false)]
    public void ControlById(string operation, float expected, bool playing)
    {
        var tween = OnB("id").SetAutoKill(false);
        _clock.Step(0.5f);

        var count = operation switch
        {
            "restart" => Tweens.Restart("id"),
            "rewind" => Tweens.Rewind("id"),
            "flip" => Tweens.Flip("id"),
            _ => Tweens.TogglePause("id"),
        };
        _clock.Step(0.25f);

        Assert.Equal(1, count);
        Assert.Equal(expected, _b, 4);
        Assert.Equal(playing, tween.IsPlaying);
    }

    [Fact]
    public void KillFromInsideACallbackDoesNotDisturbTheOthers()
    {
        // Kills all tweens, its own included, while the walk over them is under way. The other
        // tween must still get its kill callback, and only once.
        OnA().OnUpdate(() => Tweens.KillAll());
        var other = 0f;
        Tweens.To(() => other, v => other = v, 1f, 1f).OnKill(() => _calls.Add("other kill"));

        _clock.Step(0.5f);

        Assert.Equal(new[] { "other kill" }, _calls);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void TweenMadeByACallbackStartsNextStep()
    {
        // The new tween is created inside the step that completes the first, so it must wait: _b
        // is still 0 after that step and reaches 5 with the next 0.5 s.
        OnA().OnComplete(() => Tweens.To(() => _b, v => _b = v, 10f, 1f).SetEase(Ease.Linear));
        _clock.Step(1f);
        Assert.Equal(0f, _b);
        _clock.Step(0.5f);
        Assert.Equal(5f, _b);
    }

    [Fact]
    public void EachUpdateKindAdvancesWithItsOwnTime()
    {
        var late = OnB("late").SetUpdate(UpdateKind.Late);
        var fixedValue = 0f;
        Tweens.To(() => fixedValue, v => fixedValue = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateKind.Fixed);
        var manual = 0f;
        Tweens.To(() => manual, v => manual = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateKind.Manual, unscaled: true);
        OnA();

        // One frame of 0.25 s holds twelve whole fixed steps of 0.02 s.
        _clock.Step(0.25f);
        Assert.Equal((2.5f, 2.5f, 0f), (_a, _b, manual));
        Assert.Equal(2.4f, fixedValue, 3);

        // The first argument is the scaled delta and the second the unscaled one. The tween is
        // unscaled, so it takes 0.75 s; the frame before did not move it.
        Tweens.ManualUpdate(0f, 0.75f);
        Assert.Equal(7.5f, manual);
        Assert.Equal(UpdateKind.Late, late.UpdateKind);
    }

    [Fact]
    public void FrameTweensRunAfterUpdatesAndLateTweensAfterLateUpdates()
    {
        var seen = new List<string>();
        var probe = new SceneObject("probe").AddComponent<TracedBehaviour>();
        probe.Actions["update"] = _ => seen.Add($"update {_a} {_b}");
        probe.Actions["late"] = _ => seen.Add($"late {_a} {_b}");
        OnA();
        OnB("late").SetUpdate(UpdateKind.Late);

        _clock.Step(0.5f);

        // Frame tweens have not moved when Update runs but have by LateUpdate, so late code sees
        // _a at 5. Late tweens come after that, and _b reaches 5 only once the frame is over.
        Assert.Equal(new[] { "update 0 0", "late 5 0" }, seen);
        Assert.Equal(5f, _b);
    }

    /// <summary>
    /// A leftover entry from one of the moves would advance the tween twice in a frame and give 5
    /// instead of 2.5.
    /// </summary>
    [Fact]
    public void ChangingTheUpdateKindBackAndForthKeepsOneEntry()
    {
        var tween = OnA();
        tween.SetUpdate(UpdateKind.Late).SetUpdate(UpdateKind.Frame);
        _clock.Step(0.25f);
        Assert.Equal(2.5f, _a);
        Assert.Equal(1, Tweens.ActiveCount);
    }
}
