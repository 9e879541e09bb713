/*
 * Checks that a coroutine yielding WaitForEvent resumes after the next raise on the global bus and
 * removes its subscription.
 */
using Engine.Loop;
using Engine.Objects;
using Holdout.Tests.Core.Support;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;

namespace Holdout.Tests.Core.Events;

public class WaitForEventTests : CoreTest
{
    [Fact]
    public void CompletesAtTheNextRaiseAndLeavesNoSubscription()
    {
        CreateRoot();
        var bus = AGame.GlobalEventAggregator!;
        var owner = new SceneObject("Owner").AddComponent<Owner>();
        var resumedAt = -1;
        owner.StartRoutine(Body());
        // Gives the routine time to reach its yield, where the wait adds the single handler
        // counted below.
        Host.Step(2);
        Assert.Equal(1, bus.GetNumberOfHandlers());

        bus.Trigger(new Happened());
        Host.Step();

        // Two steps before the raise and one after it: the body resumes in frame 3.
        Assert.Equal(3, resumedAt);
        Assert.Equal(0, bus.GetNumberOfHandlers());

        System.Collections.IEnumerator Body()
        {
            yield return new WaitForEvent<Happened>();
            resumedAt = Time.FrameCount;
        }
    }

    private readonly struct Happened : IEvent
    {
    }

    private sealed class Owner : Behaviour
    {
    }
}
