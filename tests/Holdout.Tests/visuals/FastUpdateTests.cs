/*
 * Checks how `FastUpdate` lists components and runs them in three passes per frame: before,
 * ordinary and after. Nested recorder components append their name to the static `Calls` list
 * whenever a pass reaches them, and `Host.Step` advances the frame. A test then compares `Calls`
 * with the expected order, often clearing it between steps so that one frame is seen alone.
 */
using Engine.Objects;
using Engine.Scenes;
using Holdout.Tests.Visuals.Support;
using Quenza.Framework.Core;

namespace Holdout.Tests.Visuals;

public class FastUpdateTests : VisualsTest
{
    private static readonly List<string> Calls = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so clearing here keeps names from an earlier test
    /// out of the static list.
    /// </summary>
    public FastUpdateTests() => Calls.Clear();

    private static Recorder Make(string name) => new SceneObject(name).AddComponent<Recorder>();

    [Fact]
    public void ComponentsRunInTheOrderTheyWereLastEnabledAndAreNeverListedTwice()
    {
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        Host.Step();
        Assert.Equal(["a", "b", "c"], Calls);

        // Enabling again puts a component at the back: a, b, c becomes b, c, a, and disabling b
        // leaves c, a.
        a.Enabled = false;
        a.Enabled = true;
        b.Enabled = false;
        Calls.Clear();
        Host.Step();
        Assert.Equal(["c", "a"], Calls);
        Assert.Equal(2, FastUpdate.UpdateCount);

        b.Enabled = true;
        // The second assignment changes nothing; a duplicate entry would make b run twice in the
        // step below.
        b.Enabled = true;
        Calls.Clear();
        Host.Step();
        Assert.Equal(["c", "a", "b"], Calls);
        Assert.True(c.IsAlive);
    }

    [Fact]
    public void BeforeListRunsFirstAndAfterListLast()
    {
        // Created in the reverse of the expected order, so the result can only come from the
        // passes and not from creation time.
        var late = new SceneObject("late").AddComponent<AfterRecorder>();
        var early = new SceneObject("early").AddComponent<BeforeRecorder>();
        var plain = Make("plain");
        Host.Step();
        Assert.Equal(["early", "plain", "late"], Calls);
        Assert.Equal((1, 1, 1), (FastUpdate.BeforeUpdateCount, FastUpdate.UpdateCount, FastUpdate.AfterUpdateCount));

        late.Enabled = false;
        early.Enabled = false;
        plain.Enabled = false;
        Assert.Equal((0, 0, 0), (FastUpdate.BeforeUpdateCount, FastUpdate.UpdateCount, FastUpdate.AfterUpdateCount));
    }

    [Fact]
    public void AComponentDisabledByAnotherDuringTheStepRunsOnceMoreThenStops()
    {
        var first = Make("first");
        var second = Make("second");
        // The second component is disabled while the pass is running. It still gets its call in
        // that frame and is gone from the next.
        first.OnRun = () => second.Enabled = false;
        Host.Step();
        Assert.Equal(["first", "second"], Calls);
        Calls.Clear();
        Host.Step();
        Assert.Equal(["first"], Calls);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheRestOfThePassStillRuns()
    {
        var failing = new SceneObject("failing").AddComponent<BeforeRecorder>();
        failing.OnRun = () => throw new InvalidOperationException("boom");
        // Sits in the ordinary pass, so its name must come after both before-handlers, showing
        // that the exception ends neither its own pass nor the next one.
        Make("after-failure");
        var other = new SceneObject("other-before").AddComponent<BeforeRecorder>();
        Host.Step();
        Assert.Equal(["failing", "other-before", "after-failure"], Calls);
        Assert.Contains(Errors, e => e.Contains("boom", StringComparison.Ordinal) && e.Contains("[FastUpdate]", StringComparison.Ordinal));
        Assert.True(other.IsAlive);
    }

    [Fact]
    public void TheDispatcherOutlivesASceneLoadSoListedComponentsKeepRunning()
    {
        // The recorder is kept across loads while scene B adds nothing, so calls after the second
        // load can only come from the kept component through the surviving dispatcher.
        SceneManager.Register("VisualsA", _ => Make("in-a").SceneObject.KeepAcrossLoads());
        SceneManager.Register("VisualsB", _ => { });
        SceneManager.LoadSceneNow("VisualsA");
        var dispatcher = FastUpdate.Dispatcher;
        Assert.NotNull(dispatcher);
        Assert.Equal(FastUpdate.DISPATCHER_NAME, dispatcher!.Name);

        SceneManager.LoadSceneNow("VisualsB");
        Host.Step(2);
        Assert.True(dispatcher.IsAlive);
        Assert.Same(dispatcher, FastUpdate.Dispatcher);
        // Only the last two entries count, one per stepped frame, so calls made during the loads
        // do not matter.
        Assert.Equal(["in-a", "in-a"], Calls.TakeLast(2));
    }

    [Fact]
    public void RemovingAHandlerThatIsNotListedDoesNothingAndCreatesNoDispatcher()
    {
        FastUpdate.RemoveOnUpdate(() => { });
        Assert.Null(FastUpdate.Dispatcher);
    }

    /// <summary>
    /// All three callbacks record alike, so a subclass picks its pass through registration alone,
    /// and a component listed in two passes would show up twice.
    /// </summary>
    private class Recorder : UpdateInEditorCore
    {
        public Action? OnRun;

        public override void OnUpdate() => Record();

        public override void OnBeforeUpdate() => Record();

        public override void OnAfterUpdate() => Record();

        private void Record()
        {
            // Recorded before `OnRun`, so a handler that throws still leaves its name in the list.
            Calls.Add(Name);
            OnRun?.Invoke();
        }
    }

    private sealed class BeforeRecorder : Recorder
    {
        public override UpdateExecutionOrder OnUpdateExecutionOrder => UpdateExecutionOrder.OnBeforeUpdate;
    }

    private sealed class AfterRecorder : Recorder
    {
        /// <summary>
        /// Ordinary registration must be turned off as well, or the component would run in both
        /// passes.
        /// </summary>
        public override bool RegisterOnUpdate => false;

        public override bool RegisterOnAfterUpdate => true;
    }
}
