/*
 * Runs behaviours whose update and late-update hooks throw, destroy or spawn objects, and checks
 * that the frame's walk over the behaviours carries on. Each test puts a failing or mutating
 * TracedBehaviour ahead of plain FrameCounter objects, steps the host by whole frames, then reads
 * the counters, the trace and the error log. Creation order matters, because the counter has to
 * come after the hook that disturbs the walk.
 */
using Engine.Objects;
using Engine.Tests.Support;

namespace Engine.Tests.Objects;

public class UpdateWalkTests : EngineTest
{
    [Fact]
    public void ThrowersSideBySideAreEachLoggedAndTheWalkGoesOnAfterThem()
    {
        var first = new SceneObject("First").AddComponent<TracedBehaviour>();
        var second = new SceneObject("Second").AddComponent<TracedBehaviour>();
        first.Actions["update"] = _ => throw new InvalidOperationException("one");
        second.Actions["late"] = _ => throw new InvalidOperationException("two");
        second.Actions["update"] = _ => throw new InvalidOperationException("two");
        var after = new SceneObject("After").AddComponent<FrameCounter>();

        Host.Step(2);

        Assert.Equal(2, after.Updates);
        // Both hooks throw, yet their trace lines are there; Take(2) keeps just the first frame's
        // pair, which shows the order.
        Assert.Equal(new[] { "First.update", "Second.update" }, Trace.Lines.Where(l => l.EndsWith(".update", StringComparison.Ordinal)).Take(2));
        // Two throwing update hooks over two frames give 2 x 2 = 4 errors; the single late hook
        // gives 2.
        Assert.Equal(4, Logs.Errors.Count(l => l.StartsWith("[TracedBehaviour] OnUpdate threw", StringComparison.Ordinal)));
        Assert.Equal(2, Logs.Errors.Count(l => l.StartsWith("[TracedBehaviour] OnLateUpdate threw", StringComparison.Ordinal)));
    }

    [Fact]
    public void AHookThatDestroysItselfAndThrowsDoesNotStopTheWalk()
    {
        var bad = new SceneObject("Bad").AddComponent<TracedBehaviour>();
        bad.Actions["update"] = self =>
        {
            EngineObject.DestroyImmediate(self.SceneObject);
            throw new InvalidOperationException("gone");
        };
        var after = new SceneObject("After").AddComponent<FrameCounter>();

        Host.Step(2);

        Assert.Equal(2, after.Updates);
        // Two frames ran but one error is logged, since the destroyed behaviour is not called in
        // the second.
        Assert.Single(Logs.Errors, l => l.Contains("OnUpdate threw InvalidOperationException: gone", StringComparison.Ordinal));
    }

    [Fact]
    public void BehavioursAddedByAnUpdateStartFirstAndJoinTheNextWalk()
    {
        var counters = new List<FrameCounter>();
        var spawner = new SceneObject("Spawner").AddComponent<TracedBehaviour>();
        spawner.Actions["update"] = _ =>
        {
            // Enough to make the list grow while it is walked.
            for (var i = 0; i < 100; i++)
            {
                counters.Add(new SceneObject("C").AddComponent<FrameCounter>());
            }

            throw new InvalidOperationException("after spawning");
        };

        Host.Step();
        Assert.All(counters, c => Assert.Equal(0, c.Updates));

        // Without this the second step would spawn another 100 counters, still at zero updates.
        spawner.Actions.Remove("update");
        Host.Step();
        Assert.All(counters.Take(100), c => Assert.Equal(1, c.Updates));
    }

    [Fact]
    public void AfterAHookGrowsTheListTheWalkGoesOnAndSkipsWhatWasRemoved()
    {
        var spawner = new SceneObject("Spawner").AddComponent<TracedBehaviour>();
        var victim = new SceneObject("Victim").AddComponent<FrameCounter>();
        var after = new SceneObject("After").AddComponent<FrameCounter>();
        Host.Step();
        // Set only after a first step, so victim and after each hold one update before the list
        // changes.
        spawner.Actions["update"] = self =>
        {
            for (var i = 0; i < 100; i++)
            {
                new SceneObject("C").AddComponent<FrameCounter>();
            }

            EngineObject.DestroyImmediate(victim.SceneObject);
            self.Actions.Remove("update");
        };

        Host.Step();

        // The victim sat later in the walk than its destroyer, so it stays at 1.
        Assert.Equal(1, victim.Updates);
        Assert.Equal(2, after.Updates);
    }
}
