/*
 * Checks CustomTweenixSequenceAction through a small subclass, Fade, that supplies the tween on
 * demand. The base class asks TryGetAnimation for a tween when the action starts or is completed
 * early, and calls HandleActionCompleted at the end. Update starts the action, after which the
 * engine's frames advance the tween.
 */
using Engine.Loop;
using Engine.Tweening;
using Keplo.SequenceActions.Actions;

namespace Holdout.Tests.util.sequences.actions;

public sealed class CustomTweenixSequenceActionTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless(0.25f);

    public void Dispose()
    {
        Tweens.KillAll();
        EngineHost.Shutdown();
    }

    private sealed class Fade : CustomTweenixSequenceAction
    {
        private readonly bool _hasTween;

        public Fade(bool hasTween) => _hasTween = hasTween;

        public float Value { get; private set; }

        public int Finished { get; private set; }

        protected override bool TryGetAnimation(out Tween? tween)
        {
            // The result tells the base class whether there is a tween to wait for, so it has to
            // agree with the out value, which is null when it is false.
            tween = _hasTween ? Tweens.To(() => Value, v => Value = v, 1f, 0.5f).SetEase(Ease.Linear) : null;
            return _hasTween;
        }

        protected override void HandleActionCompleted() => Finished++;
    }

    [Fact]
    public void WithoutATweenTheActionCompletesAtItsStart()
    {
        var action = new Fade(hasTween: false);
        // A delta of 0 is enough to start the action, and with no tween to wait for it completes
        // in the same call.
        action.Update(0f);
        Assert.True(action.IsCompleted);
        Assert.Equal(1, action.Finished);
    }

    [Fact]
    public void TheTweenBuiltAtTheStartCompletesTheAction()
    {
        // The scale is set before any tween exists, so it has to be applied when the first update
        // builds one.
        var action = new Fade(hasTween: true) { LocalTimeScale = 2f };
        action.Update(0f);
        Assert.Equal(2f, action.Tween!.TimeScale);

        // Half a second of tween at twice the speed: one quarter-second frame.
        _host.Step();

        Assert.True(action.IsCompleted);
        Assert.Equal(1f, action.Value);
        Assert.Equal(1, action.Finished);
    }

    [Fact]
    public void CompletingBeforeTheStartBuildsAndFinishesTheTween()
    {
        var action = new Fade(hasTween: true);
        // The tween is built even though no update came first, then taken to its end value, so an
        // early completion leaves the same result as a full run.
        action.Complete();
        Assert.True(action.IsCompleted);
        Assert.Equal(1f, action.Value);
        Assert.Equal(1, action.Finished);
    }
}
