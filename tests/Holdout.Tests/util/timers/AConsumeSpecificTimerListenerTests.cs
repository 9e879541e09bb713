/*
 * Checks a listener that is offered expiries of one timer id alone. TimerWorld supplies the timer
 * manager, the engine host and a clock that the test moves by hand. Collector counts its OnConsume
 * calls, first for a timer that ran out before the listener existed, then for new expiries found
 * by RefreshAll.
 */
using Engine.Objects;
using Keplo.Timer;

namespace Holdout.Tests.util.timers;

public sealed class AConsumeSpecificTimerListenerTests : IDisposable
{
    private readonly TimerWorld _world = new();

    public void Dispose() => _world.Dispose();

    public sealed class Collector : AConsumeSpecificTimerListener
    {
        public int Consumed { get; private set; }

        protected override void OnConsume(ITimerInfo timer) => Consumed++;
    }

    [Fact]
    public void OnlyItsOwnTimerIsOfferedAndAgainAtEveryExpiry()
    {
        _world.Manager.CreateTimer("mine", 1f);
        _world.MoveClock(TimeSpan.FromSeconds(2));
        var holder = new SceneObject("Collector");
        // The holder stays inactive until the id is set, so the component does not wake without
        // knowing its timer.
        holder.SetActive(false);
        var collector = holder.AddComponent<Collector>();
        collector.TimerID = "mine";
        holder.SetActive(true);

        // Its first check expires the record (notified) and then finds it expired: offered twice.
        _world.Host.Step();
        Assert.Equal(2, collector.Consumed);

        // A duration of 0 is already over at the next refresh, so an expiry can be caused without
        // moving the clock. This one has a foreign id and must not be counted.
        _world.Manager.CreateTimer("other", 0f);
        _world.Manager.RefreshAll();
        Assert.Equal(2, collector.Consumed);

        // Using the same id again starts a new timer, whose expiry is offered afresh: 2 + 1 = 3.
        _world.Manager.CreateTimer("mine", 0f);
        _world.Manager.RefreshAll();
        Assert.Equal(3, collector.Consumed);
    }
}
