/*
 * Checks the frame loop through a headless host: the order of phases, the clocks, work handed over
 * from other threads and the state left after shutdown. Tests drive frames by hand with Step or
 * StepFrame, so elapsed time does not depend on the speed of the machine. Order is observed by
 * adding lines to a shared Trace. The async tests use small behaviours that wait on a Gate and
 * record the thread and loop state in which they resume.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Tests.Support;

namespace Engine.Tests.Loop;

public class EngineLoopTests : EngineTest
{
    [Fact]
    public void PhasesRunInTheirOrder()
    {
        var phases = Enum.GetValues<FramePhase>();
        foreach (var phase in phases)
        {
            var captured = phase;
            FrameSystems.Register(phase, 0, "test-order", () => Trace.Add(captured.ToString()));
        }

        try
        {
            Host.StepFrame(0.02f);
        }
        finally
        {
            // Registers empty callbacks under the same phase, order and name, so the tracing ones
            // do not run on into later tests. It sits in a finally block because a failing frame
            // must not leave them behind.
            foreach (var phase in phases)
            {
                FrameSystems.Register(phase, 0, "test-order", static () => { });
            }
        }

        // Enum.GetValues returns the phases sorted by numeric value, so those values define the
        // expected run order.
        Assert.Equal(phases.Select(p => p.ToString()), Trace.Lines);
    }

    /// <summary>
    /// Fixed steps follow from total scaled time: 60 frames of 1/60 s make 1 s and 50 steps, so a
    /// step is 0.02 s. At half speed that gives 25, and at a scale of 0 none.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(0.1f, 10, 1f, 50)]
    [InlineData(1f / 60f, 60, 0.5f, 25)]
    [InlineData(1f / 60f, 60, 0f, 0)]
    public void FixedStepsFollowScaledTime(float delta, int frames, float timeScale, int expectedSteps)
    {
        var counter = new SceneObject("F").AddComponent<FixedCounter>();
        Time.TimeScale = timeScale;
        for (var i = 0; i < frames; i++)
        {
            Host.StepFrame(delta);
        }

        // One step fewer is accepted, because summed float deltas can end just short of the last
        // step's boundary.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps);
        if (counter.Steps > 0)
        {
            Assert.Equal(Time.FixedDeltaTime, counter.LastDelta);
        }
    }

    [Fact]
    public void TimeValuesAdvancePerFrameAndHoldWithinIt()
    {
        // Two frames of 0.1 s at half speed give a scaled delta of 0.05 and 0.1 elapsed, while the
        // unscaled and real clocks reach 0.2.
        Time.TimeScale = 0.5f;
        Host.StepFrame(0.1f);
        Host.StepFrame(0.1f);
        Assert.Equal(2, Time.FrameCount);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(0.1f, Time.Elapsed, 5);
        Assert.Equal(0.2f, Time.UnscaledElapsed, 5);
        Assert.Equal(0.2d, Time.RealtimeSinceStartup, 5);
    }

    [Fact]
    public void LongStallIsClampedToTheMaximumDelta()
    {
        Host.StepFrame(5f);
        // Only the frame's delta is cut to the maximum; the real-time clock still counts the full
        // 5 seconds.
        Assert.Equal(Time.MaximumDeltaTime, Time.UnscaledDeltaTime);
        Assert.Equal(5d, Time.RealtimeSinceStartup, 5);
    }

    [Fact]
    public void ManualClockAccumulatesSinglePrecisionDeltas()
    {
        // 180 steps must add up to at least 3 s, so rounding in the summed float deltas may not
        // leave the total below that.
        Host.Step(45 * 4);
        Assert.True(Time.Elapsed >= 3f);
        Assert.Equal(180, Time.FrameCount);
    }

    [Fact]
    public void PostsFromOtherThreadsRunInTheContinuationPhase()
    {
        FrameSystems.Register(FramePhase.Routines, 0, "test-marker", () => Trace.Add("routines"));
        FrameSystems.Register(FramePhase.Tweens, 0, "test-marker", () => Trace.Add("tweens"));
        try
        {
            var worker = new Thread(() => MainThread.Post(() => Trace.Add("posted:" + MainThread.IsMainThread)));
            worker.Start();
            worker.Join();
            // The worker has finished, yet nothing has run: a post only queues. The next frame
            // runs it on the main thread, after Routines and before Tweens.
            Assert.Empty(Trace.Lines);
            Host.Step();
        }
        finally
        {
            FrameSystems.Register(FramePhase.Routines, 0, "test-marker", static () => { });
            FrameSystems.Register(FramePhase.Tweens, 0, "test-marker", static () => { });
        }

        Assert.Equal(new[] { "routines", "posted:True", "tweens" }, Trace.Lines);
    }

    [Fact]
    public void ThrowingPostIsLoggedAndTheNextStillRuns()
    {
        // An exception in one post is caught and logged, so it neither ends the frame nor drops
        // the posts queued after it.
        MainThread.Post(() => throw new InvalidOperationException("bad post"));
        MainThread.Post(() => Trace.Add("second"));
        Host.Step();
        Assert.Equal(new[] { "second" }, Trace.Lines);
        Assert.Single(Logs.Errors, l => l.StartsWith("[MainThread]", StringComparison.Ordinal) && l.Contains("bad post", StringComparison.Ordinal));
    }

    [Fact]
    public void AwaitInsideAHookResumesOnTheMainThreadInAContinuationPhase()
    {
        var behaviour = new SceneObject("A").AddComponent<AsyncStarter>();
        Host.Step();
        Assert.Null(behaviour.ResumedOnMainThread);

        // The gate is opened on another thread. The await must send its continuation to the main
        // thread's queue, seen as one pending item, and not run it on the worker.
        var worker = new Thread(() => behaviour.Gate.SetResult());
        worker.Start();
        worker.Join();
        Assert.Equal(1, MainThread.PendingCount);
        Assert.Null(behaviour.ResumedOnMainThread);

        Host.Step();
        Assert.True(behaviour.ResumedOnMainThread);
        Assert.True(behaviour.ResumedInFrame);
    }

    /// <summary>
    /// The hook starts waiting before the first frame, so the main thread's continuation handling
    /// must already be in place when a scene loads outside the loop.
    /// </summary>
    [Fact]
    public void AwaitInAWakeHookOfTheFirstSceneResumesInAContinuationPhase()
    {
        // The desktop host loads its first scene before any frame has run.
        AsyncWaker? waker = null;
        Engine.Scenes.SceneManager.Register("test/first", _ => waker = new SceneObject("W").AddComponent<AsyncWaker>());
        Engine.Scenes.SceneManager.LoadSceneNow("test/first");
        Assert.NotNull(waker);

        var worker = new Thread(() => waker!.Gate.SetResult());
        worker.Start();
        worker.Join();
        Assert.Null(waker!.ResumedOnMainThread);

        Host.Step();
        Assert.True(waker.ResumedOnMainThread);
        Assert.True(waker.ResumedInFrame);
    }

    [Fact]
    public void ShutdownResetsTimeAndObjects()
    {
        var obj = new SceneObject("A");
        obj.AddComponent<TracedBehaviour>();
        Time.TimeScale = 3f;
        Host.Step(5);
        // Shut down by the test itself, so the effects can be checked: the object is destroyed
        // with its hooks called, and the frame count and time scale return to their starting
        // values.
        EngineHost.Shutdown();
        Assert.False(obj.IsAlive);
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("A.destroy", Trace.Lines);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps { get; private set; }

        public float LastDelta { get; private set; }

        protected override void OnFixedUpdate()
        {
            Steps++;
            LastDelta = Time.DeltaTime;
        }
    }

    private abstract class AsyncHook : Behaviour
    {
        public TaskCompletionSource Gate { get; } = new();

        /// <summary>
        /// Stays null until the await resumes, which lets a test tell not yet resumed from resumed
        /// on the wrong thread.
        /// </summary>
        public bool? ResumedOnMainThread { get; private set; }

        public bool ResumedInFrame { get; private set; }

        /// <summary>
        /// Returns void so that the hooks, which return void, can start it and go on without
        /// waiting. The results are written only after the gate opens.
        /// </summary>
        protected async void AwaitGate()
        {
            await Gate.Task;
            ResumedOnMainThread = MainThread.IsMainThread;
            ResumedInFrame = EngineLoop.InFrame;
        }
    }

    private sealed class AsyncStarter : AsyncHook
    {
        protected override void OnStart() => AwaitGate();
    }

    private sealed class AsyncWaker : AsyncHook
    {
        protected override void OnWake() => AwaitGate();
    }
}
