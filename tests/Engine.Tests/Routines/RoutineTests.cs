/*
 * Checks when routines start, wait, resume, stop and fail. The constructor makes an owner
 * behaviour for each test; tests start iterators on it, drive frames with Host.Step, and read the
 * outcome from captured locals, the handle, Trace or Logs. StartRoutine itself runs the body up to
 * its first wait, so counts include one pass made before frame 1. Wait builds the yielded object
 * for the table-driven tests from a name.
 */
using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Engine.Routines;
using Engine.Tests.Support;

namespace Engine.Tests.Routines;

public class RoutineTests : EngineTest
{
    private readonly TracedBehaviour _owner;

    public RoutineTests()
    {
        _owner = new SceneObject("Owner").AddComponent<TracedBehaviour>();
        // Some tests compare Trace.Lines as a whole, so nothing traced while the owner was set up
        // may remain.
        Trace.Clear();
    }

    /// <summary>
    /// Each name must have an arm in Wait. A wait of zero frames or zero seconds still gives up the
    /// current pass and resumes in frame 1, and half a second is 30 frames. A nested iterator or
    /// awaited handle hands control back in the same frame it ends, so two inner yields mean frame
    /// 2, not 3.
    /// </summary>
    public static TheoryData<string, int> WaitCases => new()
    {
        // wait kind, frame in which the routine resumes when started before frame 1 (60 frames a second)
        { "null", 1 },
        { "next frame", 1 },
        { "frames 3", 3 },
        { "frames 0", 1 },
        { "seconds 0", 1 },
        { "seconds 0.5", 30 },
        { "realtime 0.5", 30 },
        { "end of frame", 1 },
        { "until frame 5", 5 },
        { "while frame < 4", 4 },
        { "custom one frame", 1 },
        { "nested two frames", 2 },
        { "routine handle three frames", 3 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void EachWaitResumesInTheExpectedFrame(string kind, int expectedFrame)
    {
        // No frame has this number, so a routine that never resumes fails the comparison.
        var resumedAt = -1;
        _owner.StartRoutine(Body());
        // Must run past the latest expected frame, which is 30.
        Host.Step(40);
        Assert.Equal(expectedFrame, resumedAt);

        IEnumerator Body()
        {
            yield return Wait(kind);
            resumedAt = Time.FrameCount;
        }
    }

    [Theory]
    [InlineData("seconds 0.5", false)]
    [InlineData("realtime 0.5", true)]
    public void ScaledWaitsStallAtTimeScaleZero(string kind, bool resumes)
    {
        // Stops scaled time only. The 60 frames below are one second of real time, enough for the
        // realtime wait of 0.5 to end.
        Time.TimeScale = 0f;
        var resumed = false;
        _owner.StartRoutine(Body());
        Host.Step(60);
        Assert.Equal(resumes, resumed);

        IEnumerator Body()
        {
            yield return Wait(kind);
            resumed = true;
        }
    }

    [Fact]
    public void OneSecondsWaitCanBeYieldedAgainAndAgain()
    {
        // One instance serves all the waits, so each yield has to count its 0.2 seconds, 12
        // frames, afresh. If the first end time were kept, later yields would end too early.
        var wait = new WaitForSeconds(0.2f);
        var ticks = new List<int>();
        _owner.StartRoutine(Body());
        Host.Step(60);
        Assert.Equal(new[] { 12, 24, 36, 48, 60 }, ticks);

        IEnumerator Body()
        {
            while (true)
            {
                yield return wait;
                ticks.Add(Time.FrameCount);
            }
        }
    }

    [Fact]
    public void EndOfFrameRunsAfterLateUpdateAndDrawingInTheSameFrame()
    {
        _owner.Actions["late"] = _ => Trace.Add("late" + Time.FrameCount);
        _owner.StartRoutine(Body());
        Host.Step(2);
        // In each frame the late update hook must come before the routine's line, and the wait
        // must not slip into the next frame.
        Assert.Equal(new[] { "late1", "eof1", "late2", "eof2" }, Trace.Only("late", "eof"));

        static IEnumerator Body()
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                Trace.Add("eof" + Time.FrameCount);
            }
        }
    }

    [Fact]
    public void StartRunsSynchronouslyUpToTheFirstWait()
    {
        var handle = _owner.StartRoutine(Body());
        // Read before any frame has run, so "a" can only come from inside StartRoutine.
        Assert.Equal(new[] { "a" }, Trace.Lines);
        Assert.True(handle.IsRunning);
        Host.Step();
        Assert.Equal(new[] { "a", "b" }, Trace.Only("a", "b"));
        Assert.True(handle.IsDone);

        static IEnumerator Body()
        {
            Trace.Add("a");
            yield return null;
            Trace.Add("b");
        }
    }

    /// <summary>
    /// An iterator suspended inside try runs its finally block only when it is disposed, so the
    /// traced line shows that each way of stopping disposes the routine and does not merely forget
    /// it.
    /// </summary>
    [Theory]
    [InlineData("stop handle")]
    [InlineData("stop all")]
    [InlineData("deactivate owner")]
    [InlineData("destroy owner")]
    public void StoppingDisposesTheRoutineSoFinallyRuns(string how)
    {
        var handle = _owner.StartRoutine(Body());
        Host.Step();
        switch (how)
        {
            case "stop handle":
                _owner.StopRoutine(handle);
                break;
            case "stop all":
                _owner.StopAllRoutines();
                break;
            case "deactivate owner":
                _owner.SceneObject.SetActive(false);
                break;
            case "destroy owner":
                SceneObject.DestroyImmediate(_owner.SceneObject);
                break;
        }

        Host.Step(3);
        Assert.True(handle.IsDone);
        // Distinct folds the repeated ticks into one, leaving just the order to compare; the next
        // line counts "finally" in the full trace, so disposing twice would show.
        Assert.Equal(new[] { "tick", "finally" }, Trace.Only("tick", "finally").Distinct());
        Assert.Equal(1, Trace.Lines.Count(l => l == "finally"));

        static IEnumerator Body()
        {
            try
            {
                while (true)
                {
                    Trace.Add("tick");
                    yield return null;
                }
            }
            finally
            {
                Trace.Add("finally");
            }
        }
    }

    [Fact]
    public void DisablingTheOwnerKeepsItsRoutinesRunning()
    {
        var ticks = 0;
        _owner.StartRoutine(Body());
        // Switches off the component alone. Deactivating its scene object does stop routines, as
        // the stopping test above shows.
        _owner.Enabled = false;
        Host.Step(3);
        // One pass inside StartRoutine and one in each of three frames.
        Assert.Equal(4, ticks);

        IEnumerator Body()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void StartingOnAnInactiveOwnerIsRefusedAndLogged()
    {
        _owner.SceneObject.SetActive(false);
        var ran = false;
        var handle = _owner.StartRoutine(Body());
        Host.Step();
        Assert.False(ran);
        Assert.True(handle.IsDone);
        // A refused start still returns a handle, already done, so callers need no null check. The
        // body never runs, not even up to its first yield.
        Assert.True(handle.WasRefused);
        Assert.Contains(Logs.Errors, l => l.StartsWith("[TracedBehaviour] StartRoutine", StringComparison.Ordinal));

        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
    }

    /// <summary>
    /// Each row starts a routine from a hook that runs while objects are being destroyed. The start
    /// must be refused with no error logged, unlike a start on an owner that is merely inactive.
    /// The first argument only labels a failure.
    /// </summary>
    [Theory]
    [InlineData("child destroy hook starts it on the parent", "destroy")]
    [InlineData("child disable hook starts it on the parent", "disable")]
    [InlineData("own destroy hook", "self destroy")]
    [InlineData("component destroyed alone", "component")]
    public void RoutineStartedDuringATeardownNeverRuns(string why, string hook)
    {
        // A child's hook reaching back to a parent whose hooks already ran must not leave a routine behind the object.
        var child = new SceneObject("Child").AddComponent<TracedBehaviour>();
        child.Transform.SetParent(_owner.Transform);
        var ran = false;
        Routine? handle = null;
        switch (hook)
        {
            case "self destroy":
                _owner.Actions["destroy"] = b => handle = b.StartRoutine(Body());
                break;
            case "component":
                child.Actions["destroy"] = b => handle = b.StartRoutine(Body());
                break;
            default:
                // The child's hook starts the routine on the parent, not on itself, while the
                // parent is being destroyed with it.
                child.Actions[hook] = _ => handle = _owner.StartRoutine(Body());
                break;
        }

        if (hook == "component")
        {
            // Destroys just the component; its scene object lives on, so the refusal cannot depend
            // on the object being destroyed.
            SceneObject.DestroyImmediate(child);
        }
        else
        {
            SceneObject.DestroyImmediate(_owner.SceneObject);
        }

        Host.Step(5);
        Assert.False(ran, why);
        // The handle is set only inside the hook, so this proves that the hook ran and the checks
        // on it mean something.
        Assert.NotNull(handle);
        Assert.True(handle!.IsDone, why);
        Assert.True(handle.WasRefused, why);
        Assert.Empty(Logs.Errors);

        IEnumerator Body()
        {
            ran = true;
            yield return null;
        }
    }

    [Fact]
    public void ThrowingRoutineEndsAloneAndIsLogged()
    {
        var other = 0;
        var bad = _owner.StartRoutine(Bad());
        _owner.StartRoutine(Good());
        Host.Step(3);
        Assert.True(bad.IsDone);
        // One pass at the start and three frames: the exception in frame 1 must not cost the other
        // routine a pass.
        Assert.Equal(4, other);
        Assert.Single(Logs.Errors, l => l.StartsWith("[TracedBehaviour] routine", StringComparison.Ordinal) && l.Contains("broken", StringComparison.Ordinal));

        static IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }

        IEnumerator Good()
        {
            while (true)
            {
                other++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Manual stepping ignores what a wait asks for: the 100 seconds are over at the next Step. A
    /// nested iterator is entered in the same call that reaches it, and when it ends the outer body
    /// goes on in that call too, so "2" comes with the third Step. Step returns false once the body
    /// has ended.
    /// </summary>
    [Fact]
    public void ManualRoutineStepsOncePerCallWhateverItYields()
    {
        var routine = Routine.Manual(Body());
        Assert.True(routine.Step());
        Assert.Equal(new[] { "1" }, Trace.Lines);
        Assert.True(routine.Step());
        Assert.Equal(new[] { "1", "inner" }, Trace.Lines);
        Assert.True(routine.Step());
        Assert.Equal(new[] { "1", "inner", "2" }, Trace.Lines);
        Assert.False(routine.Step());
        Assert.True(routine.IsDone);

        static IEnumerator Body()
        {
            Trace.Add("1");
            yield return new WaitForSeconds(100f);
            yield return Inner();
            Trace.Add("2");
            yield return null;
        }

        static IEnumerator Inner()
        {
            Trace.Add("inner");
            yield return null;
        }
    }

    [Fact]
    public void CustomWaitIsAskedInsideTheYieldThenOncePerFrame()
    {
        // Asked once inside the yield, once in frame 1 and once in frame 2. The third answer is
        // the first to say stop, so the body resumes in frame 2.
        var wait = new CountingWait(2);
        _owner.StartRoutine(Body());
        Assert.Equal(1, wait.Asked);
        Host.Step();
        Assert.Equal(2, wait.Asked);
        Host.Step();
        Assert.Equal(3, wait.Asked);
        Assert.Contains("done", Trace.Lines);

        IEnumerator Body()
        {
            yield return wait;
            Trace.Add("done");
        }
    }

    /// <summary>
    /// Called inside the routine body, so waits are made during StartRoutine, before frame 1. An
    /// unknown name throws, which keeps a misspelt table entry from passing as a null wait.
    /// </summary>
    private static object? Wait(string kind) => kind switch
    {
        "null" => null,
        "next frame" => WaitForNextFrame.Instance,
        "frames 3" => new WaitForFrames(3),
        "frames 0" => new WaitForFrames(0),
        "seconds 0" => new WaitForSeconds(0f),
        "seconds 0.5" => new WaitForSeconds(0.5f),
        "realtime 0.5" => new WaitForSecondsRealtime(0.5f),
        "end of frame" => WaitForEndOfFrame.Instance,
        "until frame 5" => new WaitUntil(() => Time.FrameCount >= 5),
        "while frame < 4" => new WaitWhile(() => Time.FrameCount < 4),
        "custom one frame" => new CountingWait(1),
        "nested two frames" => TwoFrames(),
        "routine handle three frames" => StartOther(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private static IEnumerator TwoFrames()
    {
        yield return null;
        yield return null;
    }

    /// <summary>
    /// Runs the inner routine on an object of its own, so the outer one waits on a handle from a
    /// different owner. The inner routine has already begun when the handle is yielded, and its
    /// three frames count from there.
    /// </summary>
    private static Routine StartOther()
    {
        var helper = new SceneObject("Helper").AddComponent<QuietBehaviour>();
        return helper.StartRoutine(ThreeFrames());

        static IEnumerator ThreeFrames()
        {
            yield return new WaitForFrames(3);
        }
    }

    /// <summary>Keeps waiting for the first <c>n</c> questions.</summary>
    private sealed class CountingWait(int n) : IWait
    {
        public int Asked { get; private set; }

        /// <summary>
        /// Reading this changes the count, so every read is one question. With n = 1 the first read
        /// gives 1 &lt;= 1, keep waiting, and the second gives 2 &lt;= 1, stop.
        /// </summary>
        public bool KeepWaiting => ++Asked <= n;
    }
}
