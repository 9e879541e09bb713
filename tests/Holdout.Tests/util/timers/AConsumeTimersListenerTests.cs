/*
 * Checks a listener that is offered expired timers whatever their id. Collector records the ids in
 * the order they arrive, first from a timer that ran out before the listener was created, then
 * from one expired while it listens. The clock of TimerWorld moves only when the test moves it.
 */
using Engine.Objects;
using Keplo.Timer;

namespace Holdout.Tests.util.timers;

public sealed class AConsumeTimersListenerTests : IDisposable
{
    private readonly TimerWorld _world = new();

    public void Dispose() => _world.Dispose();

    public sealed class Collector : AConsumeTimersListener
    {
        public List<string?> Consumed { get; } = new();

        protected override void OnConsume(ITimerInfo timer) => Consumed.Add(timer.ID);
    }

    [Fact]
    public void ExpiredTimersFoundAtStartAndLaterOnesAreOffered()
    {
        _world.Manager.CreateTimer("old", 1f);
        _world.Manager.CreateTimer("later", 100f);
        // Two seconds are past the 1 s timer and well short of the 100 s one, so "later" is still
        // running when the listener starts.
        _world.MoveClock(TimeSpan.FromSeconds(2));
        var collector = new SceneObject("Collector").AddComponent<Collector>();

        // The start-up refresh notifies the expiry, and the listing of unconsumed records offers it again.
        _world.Host.Step();
        Assert.Equal(new[] { "old", "old" }, collector.Consumed);

        // The timer is ended by request with the clock left as it is. The listener is already
        // running, so it gets this expiry once, and without another frame.
        _world.Manager.ExpireRunningTimer("later", expireImmediately: true);
        Assert.Equal(new[] { "old", "old", "later" }, collector.Consumed);
    }
}
