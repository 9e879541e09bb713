/*
 * Pins down the order in which the engine runs behaviour hooks, by comparing text traces.
 * TracedBehaviour writes lines such as "A.wake" to the shared Trace, Host.Step advances whole
 * frames, and each test then compares the lines with an exact list or a filtered part of it. Since
 * Trace gathers everything from the start of a test, some tests call Trace.Clear after set-up to
 * keep only the lines of the action they examine. Entries in a behaviour's Actions run extra code
 * inside the named hook, which is how tests create, destroy or throw in the middle of a frame.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Objects;

public class BehaviourTests : EngineTest
{
    [Fact]
    public void AddingToAnActiveObjectConstructsWakesAndEnablesInsideTheCall()
    {
        var obj = new SceneObject("A");
        obj.AddComponent<TracedBehaviour>();

        // No frame has run yet, so these three hooks ran inside AddComponent. Start waits for the
        // first frame.
        Assert.Equal(new[] { "A.ctor", "A.wake", "A.enable" }, Trace.Lines);

        // The first frame (1/60 s) is shorter than one fixed step (0.02 s), so no fixed update yet.
        Host.Step();
        Assert.Equal(new[] { "A.ctor", "A.wake", "A.enable", "A.start", "A.update", "A.late" }, Trace.Lines);
        Host.Step();
        // Two frames add up to about 0.033 s, past the first 0.02 s step but short of the second
        // at 0.04 s, so one fixed update runs, ahead of update. Skip(6) drops the lines checked
        // above.
        Assert.Equal(new[] { "A.fixed", "A.update", "A.late" }, Trace.Lines.Skip(6));
    }

    [Fact]
    public void SceneBatchConstructsEverythingBeforeWakingDepthFirst()
    {
        SceneManager.Register("batch", _ =>
        {
            var parent = new SceneObject("P");
            parent.AddComponent<TracedBehaviour>();
            // The label is assigned after the constructor has traced but before waking, so this
            // component shows up as "P.ctor" and later as "P2.wake".
            parent.AddComponent<OtherTracedBehaviour>().Label = "P2";
            var child = new SceneObject("C");
            child.Transform.SetParent(parent.Transform, false);
            child.AddComponent<TracedBehaviour>();
            var second = new SceneObject("R");
            second.AddComponent<TracedBehaviour>();
        });

        SceneManager.LoadSceneNow("batch");

        // Inside a scene callback waking is held back until the whole batch exists. Then each
        // component gets wake and enable as a pair: P's two in the order they were added, then its
        // child C, then the next root R.
        Assert.Equal(
            new[]
            {
                "P.ctor", "P.ctor", "C.ctor", "R.ctor",
                "P.wake", "P.enable", "P2.wake", "P2.enable", "C.wake", "C.enable", "R.wake", "R.enable",
            },
            Trace.Lines);
    }

    /// <summary>
    /// The first string selects a branch of the switch in ActivationRunsTheRightHooks, which has no
    /// default, so a new row needs a case with exactly the same text. In the "reactivate" row the
    /// object goes off and on before any frame has run, so start is still owed and comes once,
    /// after the second enable. In the "deactivate" row the object is off when the frame comes, so
    /// start never appears.
    /// </summary>
    public static TheoryData<string, string[], string[]> ActivationCases => new()
    {
        // case, trace right after the action, trace after one more frame (hooks only, no per-frame ones)
        { "inactive object is not woken", new[] { "A.ctor" }, new[] { "A.ctor" } },
        { "activate later wakes once", new[] { "A.ctor", "A.wake", "A.enable" }, new[] { "A.ctor", "A.wake", "A.enable", "A.start" } },
        { "deactivate disables", new[] { "A.ctor", "A.wake", "A.enable", "A.disable" }, new[] { "A.ctor", "A.wake", "A.enable", "A.disable" } },
        { "reactivate enables without a second wake", new[] { "A.ctor", "A.wake", "A.enable", "A.disable", "A.enable" }, new[] { "A.ctor", "A.wake", "A.enable", "A.disable", "A.enable", "A.start" } },
        { "parent deactivation disables child", new[] { "A.ctor", "A.wake", "A.enable", "A.disable" }, new[] { "A.ctor", "A.wake", "A.enable", "A.disable" } },
        { "disabled component wakes but is not enabled", new[] { "A.ctor", "A.wake" }, new[] { "A.ctor", "A.wake" } },
    };

    [Theory]
    [MemberData(nameof(ActivationCases))]
    public void ActivationRunsTheRightHooks(string name, string[] afterAction, string[] afterFrame)
    {
        var obj = new SceneObject("A");
        var holder = new SceneObject("Holder");
        switch (name)
        {
            case "inactive object is not woken":
                obj.SetActive(false);
                obj.AddComponent<TracedBehaviour>();
                break;
            case "activate later wakes once":
                obj.SetActive(false);
                obj.AddComponent<TracedBehaviour>();
                obj.SetActive(true);
                break;
            case "deactivate disables":
                obj.AddComponent<TracedBehaviour>();
                obj.SetActive(false);
                break;
            case "reactivate enables without a second wake":
                obj.AddComponent<TracedBehaviour>();
                obj.SetActive(false);
                obj.SetActive(true);
                break;
            case "parent deactivation disables child":
                // Parenting comes before AddComponent so that the parent-change hook does not add
                // a line to the trace.
                obj.Transform.SetParent(holder.Transform);
                obj.AddComponent<TracedBehaviour>();
                holder.SetActive(false);
                break;
            case "disabled component wakes but is not enabled":
                obj.SetActive(false);
                // The component is disabled while its object is still inactive. On an active
                // object AddComponent would already have run enable before this assignment.
                obj.AddComponent<TracedBehaviour>().Enabled = false;
                obj.SetActive(true);
                break;
        }

        Assert.Equal(afterAction, Trace.Lines);
        Host.Step();
        // Hooks strips the update, late and fixed lines, leaving start as the one line the frame
        // can add.
        Assert.Equal(afterFrame, Hooks());
    }

    [Fact]
    public void DisablingAndEnablingTheComponentRunsItsHooks()
    {
        var behaviour = new SceneObject("A").AddComponent<TracedBehaviour>();
        behaviour.Enabled = false;
        Assert.False(behaviour.IsActiveAndEnabled);
        behaviour.Enabled = true;
        Assert.True(behaviour.IsActiveAndEnabled);
        // No frame is stepped here, so disable and enable ran inside the Enabled setter. Wake is
        // not repeated.
        Assert.Equal(new[] { "A.ctor", "A.wake", "A.enable", "A.disable", "A.enable" }, Trace.Lines);
    }

    [Fact]
    public void DestructionIsDeferredToTheEndOfTheFrame()
    {
        var victim = new SceneObject("V");
        var child = new SceneObject("VC");
        child.Transform.SetParent(victim.Transform);
        victim.AddComponent<TracedBehaviour>();
        child.AddComponent<TracedBehaviour>();
        var killer = new SceneObject("K").AddComponent<TracedBehaviour>();
        var stillAliveAfterCall = false;
        // Runs in the middle of the update pass. Destroy only schedules the removal, so straight
        // after the call the victim is alive and its component can still be fetched.
        killer.Actions["update"] = _ =>
        {
            SceneObject.Destroy(victim);
            stillAliveAfterCall = victim.IsAlive && victim.GetComponent<TracedBehaviour>() is not null;
        };
        Host.Step();

        Assert.True(stillAliveAfterCall);
        Assert.False(victim.IsAlive);
        Assert.False(child.IsAlive);
        // Drops everything before the first late line, so the comparison begins with the victims'
        // last late update and ends with their teardown.
        var frame = Trace.Only("V.", "VC.").SkipWhile(l => !l.EndsWith("late", StringComparison.Ordinal)).ToList();
        // Both objects still get their late update in the frame that destroys them. Teardown then
        // goes in two passes, disable for the whole subtree and destroy after it, with the parent
        // ahead of the child in each.
        Assert.Equal(new[] { "V.late", "VC.late", "V.disable", "VC.disable", "V.destroy", "VC.destroy" }, frame);
        Assert.DoesNotContain(victim, SceneManager.ActiveScene.GetRootObjects());
    }

    [Fact]
    public void DestroyImmediateRunsHooksInsideTheCall()
    {
        var obj = new SceneObject("A");
        var behaviour = obj.AddComponent<TracedBehaviour>();
        SceneObject.DestroyImmediate(obj);
        Assert.False(obj.IsAlive);
        Assert.False(behaviour.IsAlive);
        // Disable and destroy are traced although no frame was stepped, and the component dies
        // together with its object.
        Assert.Equal(new[] { "A.ctor", "A.wake", "A.enable", "A.disable", "A.destroy" }, Trace.Lines);
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObject()
    {
        var obj = new SceneObject("A");
        var behaviour = obj.AddComponent<TracedBehaviour>();
        SceneObject.Destroy(behaviour);
        // The component can still be found until the frame ends. After Host.Step only the
        // component is gone, while its object lives on.
        Assert.Same(behaviour, obj.GetComponent<TracedBehaviour>());
        Host.Step();
        Assert.True(obj.IsAlive);
        Assert.False(behaviour.IsAlive);
        Assert.Null(obj.GetComponent<TracedBehaviour>());
    }

    [Fact]
    public void DelayedDestructionWaitsForScaledTime()
    {
        var obj = new SceneObject("A");
        SceneObject.Destroy(obj, 1f);
        // A float argument is the length of one frame in seconds. The first step reaches 0.5 s,
        // short of the 1 s delay, and the second reaches 1.1 s, past it.
        Host.Step(0.5f);
        Assert.True(obj.IsAlive);
        Host.Step(0.6f);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsBeforeLateUpdateAndUpdatesNextFrame()
    {
        var adder = new SceneObject("Adder").AddComponent<TracedBehaviour>();
        var target = new SceneObject("N");
        adder.Actions["update"] = a =>
        {
            // Restricts the action to the first frame, since the hook runs again in the second and
            // would add another component.
            if (Time.FrameCount == 1)
            {
                target.AddComponent<TracedBehaviour>();
            }
        };
        // An int argument is a number of frames, unlike the float form that sets a frame's length.
        Host.Step(2);

        Assert.Equal(
            new[] { "N.ctor", "N.wake", "N.enable", "N.start", "N.late", "N.fixed", "N.update", "N.late" },
            Trace.Only("N.").Take(8));
    }

    [Fact]
    public void ObjectCreatedInLateUpdateHasStartedBeforeEndOfFrame()
    {
        var creator = new SceneObject("Creator").AddComponent<TracedBehaviour>();
        creator.Actions["late"] = _ =>
        {
            if (Time.FrameCount == 1)
            {
                new SceneObject("N").AddComponent<TracedBehaviour>();
            }
        };
        // The routine waits for the end of the frame and then adds "eof", which marks that moment
        // in the trace.
        creator.StartRoutine(EndOfFrameMarker());
        Host.Step();

        var lines = Trace.Only("N.", "eof");
        // N is created during the late pass and still starts before the end of the frame, but gets
        // no late call of its own in that frame.
        Assert.Equal(new[] { "N.ctor", "N.wake", "N.enable", "N.start", "eof" }, lines);
    }

    [Fact]
    public void RoutineStartedInWakeRunsToItsFirstWaitInsideTheCall()
    {
        var obj = new SceneObject("A");
        // The object is made inactive first so that the wake action can be set before wake runs.
        // On an active object AddComponent would have woken it already.
        obj.SetActive(false);
        var behaviour = obj.AddComponent<TracedBehaviour>();
        behaviour.Actions["wake"] = b => b.StartRoutine(Steps());
        obj.SetActive(true);
        // "step1" stands between wake and enable, so StartRoutine ran the body up to its first
        // yield before returning. The rest follows in the next frame.
        Assert.Equal(new[] { "A.ctor", "A.wake", "step1", "A.enable" }, Trace.Lines);
        Host.Step();
        Assert.Contains("step2", Trace.Lines);

        static System.Collections.IEnumerator Steps()
        {
            Trace.Add("step1");
            yield return null;
            Trace.Add("step2");
        }
    }

    [Fact]
    public void ThrowingHookIsLoggedAndTheFrameGoesOn()
    {
        var bad = new SceneObject("Bad").AddComponent<TracedBehaviour>();
        bad.Actions["update"] = _ => throw new InvalidOperationException("boom");
        var good = new SceneObject("Good").AddComponent<FrameCounter>();
        Host.Step(3);

        Assert.Equal(3, good.Updates);
        // The line is traced before the action throws, so three lines mean that the hook is called
        // again in each frame and that a throw does not disable the behaviour.
        Assert.Equal(3, Trace.Lines.Count(l => l == "Bad.update"));
        Assert.Equal(3, Logs.Errors.Count(l => l.StartsWith("[TracedBehaviour] OnUpdate threw InvalidOperationException: boom", StringComparison.Ordinal)));
    }

    [Fact]
    public void OnlyBehavioursOverridingUpdateAreInTheUpdatePass()
    {
        for (var i = 0; i < 10; i++)
        {
            new SceneObject("Q" + i).AddComponent<QuietBehaviour>();
        }

        new SceneObject("C").AddComponent<FrameCounter>();
        // Ten QuietBehaviours and one FrameCounter give a count of 1, so behaviours with no update
        // hook cost nothing in the pass.
        Assert.Equal(1, Lifecycle.UpdateCount);
    }

    [Fact]
    public void UpdatesRunInRegistrationOrderAndReEnablingMovesToTheEnd()
    {
        var a = new SceneObject("A").AddComponent<TracedBehaviour>();
        new SceneObject("B").AddComponent<TracedBehaviour>();
        // Disabling takes A off the update list and enabling appends it again, so the order A, B
        // becomes B, A.
        a.Enabled = false;
        a.Enabled = true;
        Host.Step();
        Assert.Equal(new[] { "B.update", "A.update" }, Trace.Lines.Where(l => l.EndsWith(".update", StringComparison.Ordinal)));
    }

    [Fact]
    public void ReparentingNotifiesTheMovedSubtree()
    {
        var parent = new SceneObject("P");
        var moved = new SceneObject("M");
        var child = new SceneObject("MC");
        // The subtree is put together before the components are added, and the trace is cleared
        // after that, so only the move below is recorded.
        child.Transform.SetParent(moved.Transform);
        moved.AddComponent<TracedBehaviour>();
        child.AddComponent<TracedBehaviour>();
        Trace.Clear();
        moved.Transform.SetParent(parent.Transform);
        // MC is notified too, although its direct parent is still M, and it comes after M.
        Assert.Equal(new[] { "M.parent", "MC.parent" }, Trace.Lines);
    }

    [Fact]
    public void FocusAndPauseReachActiveBehavioursFromTheWindow()
    {
        new SceneObject("A").AddComponent<TracedBehaviour>();
        var hidden = new SceneObject("H");
        hidden.AddComponent<TracedBehaviour>();
        hidden.SetActive(false);
        // Lets A run its start hook before the trace is cleared, otherwise "A.start" would show up
        // among the focus lines.
        Host.Step();
        Trace.Clear();

        Host.Headless!.IsFocused = false;
        Host.Step();
        Host.Headless.IsFocused = true;
        Host.Step();

        // Losing focus also pauses and regaining it resumes, with the focus hook first both times.
        // H is inactive and gets neither.
        Assert.Equal(new[] { "A.focus:False", "A.pause:True", "A.focus:True", "A.pause:False" }, Hooks());
    }

    [Fact]
    public void QuitRunsQuitHooksThenDestroyHooks()
    {
        new SceneObject("A").AddComponent<TracedBehaviour>();
        Host.Step();
        Trace.Clear();
        Host.Quit();
        Assert.Equal(new[] { "A.quit", "A.disable", "A.destroy" }, Trace.Lines);
    }

    private static System.Collections.IEnumerator EndOfFrameMarker()
    {
        yield return Engine.Routines.WaitForEndOfFrame.Instance;
        Trace.Add("eof");
    }

    /// <summary>
    /// Filters by suffix, so once-only lines such as "A.start" and lines with a value such as
    /// "A.focus:False" remain, in their original order.
    /// </summary>
    private static List<string> Hooks() =>
        Trace.Lines.Where(l => !l.EndsWith(".update", StringComparison.Ordinal) && !l.EndsWith(".late", StringComparison.Ordinal) && !l.EndsWith(".fixed", StringComparison.Ordinal)).ToList();
}
