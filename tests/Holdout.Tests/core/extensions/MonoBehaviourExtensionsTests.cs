/*
 * Pins down when delayed actions started from a behaviour run, and checks the component and
 * child-sorting helpers beside them. The timing tests hand Record to an extension method, step the
 * host and compare the frame numbers collected in _ranAt. Owner exposes its update as a hook, so
 * the main theory can schedule from inside a running frame instead of between frames. The test
 * class is built anew for each case, so the owner and the list start fresh.
 */
using Engine.Loop;
using Engine.Objects;
using Holdout.Tests.Core.Support;
using Keplo.Core.ExtensionMethods;

namespace Holdout.Tests.Core.Extensions;

public class MonoBehaviourExtensionsTests : CoreTest
{
    private readonly Owner _owner;
    private readonly List<int> _ranAt = new();

    public MonoBehaviourExtensionsTests()
    {
        _owner = new SceneObject("Owner").AddComponent<Owner>();
    }

    /// <summary>
    /// The half-second rows come from 0.5 * 60 = 30 frames on top of frame 2, giving 32. The
    /// predicate row needs four questions, one in each of frames 2 to 5.
    /// </summary>
    public static TheoryData<string, int> Delays => new()
    {
        // kind, frame the action runs in when invoked during frame 2's updates (60 frames a second)
        { "frames 2", 4 },
        { "next frame", 3 },
        { "time 0", 3 },
        { "time 0.5", 32 },
        { "realtime 0.5", 32 },
        { "end of frame", 2 },
        { "next end of frame", 3 },
        { "when asked 4 times", 5 },
    };

    [Theory]
    [MemberData(nameof(Delays))]
    public void ActionRunsInTheExpectedFrameAndNeverInsideTheCall(string kind, int frame)
    {
        // Starts as true so the test fails if the hook never reaches frame 2.
        var ranInsideTheCall = true;
        _owner.DuringUpdate = () =>
        {
            if (Time.FrameCount == 2)
            {
                Invoke(kind);
                // Read straight after the call, because an end-of-frame action also records frame
                // 2 and the frame number alone could not tell it from an immediate run.
                ranInsideTheCall = _ranAt.Count > 0;
            }
        };

        // Forty frames go past the latest expected one, 32, and leave room for an unwanted second
        // run to show up in the list.
        Host.Step(40);

        Assert.False(ranInsideTheCall);
        Assert.Equal([frame], _ranAt);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void NoFramesRunsTheActionInsideTheCall(int frames)
    {
        // No frame has been stepped yet, so an immediate run records frame 0.
        _owner.InvokeInFrames(Record, frames);
        Assert.Equal([0], _ranAt);
    }

    [Fact]
    public void ScaledDelayStallsAtTimeScaleZeroRealtimeDoesNot()
    {
        Time.TimeScale = 0f;
        var scaled = false;
        var real = false;
        _owner.InvokeAfterTime(() => scaled = true, 0.1f);
        _owner.InvokeAfterTimeRealtime(() => real = true, 0.1f);

        // Twenty frames are about 0.33 seconds, well past the 0.1 second delay, so only the zero
        // time scale can hold the first action back.
        Host.Step(20);

        Assert.False(scaled);
        Assert.True(real);
    }

    [Fact]
    public void NullActionStartsNothing() =>
        Assert.Throws<ArgumentNullException>(() => _owner.InvokeNextFrame(null!));

    [Fact]
    public void StoppedOrDestroyedOwnerNeverRuns()
    {
        // The handle is what lets a caller cancel; the second half of the test cancels by
        // destroying the owner instead.
        var handle = _owner.InvokeInFrames(Record, 3);
        _owner.StopRoutine(handle);
        var other = new SceneObject("Other").AddComponent<Owner>();
        other.InvokeInFrames(Record, 3);
        EngineObject.Destroy(other.SceneObject);

        // Five frames outlast both three-frame delays, so an empty list means cancelled and not
        // merely still waiting.
        Host.Step(5);

        Assert.Empty(_ranAt);
    }

    [Fact]
    public void GetOrAddComponentReportsWhetherItAdded()
    {
        var first = _owner.GetOrAddComponent<Other>(out var added);
        var second = _owner.GetOrAddComponent<Other>(out var addedAgain);

        Assert.True(added);
        Assert.False(addedAgain);
        Assert.Same(first, second);
        // With two type arguments the first is looked up and the second is what would be added.
        // Owner already is a Behaviour, so it comes back itself.
        Assert.Same(_owner, _owner.GetOrAddComponent<Behaviour, Other>());
    }

    [Fact]
    public void SortChildrenReordersBySiblingIndex()
    {
        var parent = new SceneObject("P").Transform;
        foreach (var name in new[] { "c", "a", "b" })
        {
            new SceneObject(name).Transform.SetParent(parent, false);
        }

        parent.SortChildren((x, y) => string.CompareOrdinal(x.SceneObject.Name, y.SceneObject.Name));

        Assert.Equal(["a", "b", "c"], parent.GetChildren().Select(c => c.SceneObject.Name));
    }

    private void Invoke(string kind)
    {
        // Counts how often the predicate is asked, not frames. The lambda captures it, so it lives
        // on after this method returns.
        var frame = 0;
        switch (kind)
        {
            case "frames 2":
                _owner.InvokeInFrames(Record, 2);
                break;
            case "next frame":
                _owner.InvokeNextFrame(Record);
                break;
            case "time 0":
                _owner.InvokeAfterTime(Record, 0f);
                break;
            case "time 0.5":
                _owner.InvokeAfterTime(Record, 0.5f);
                break;
            case "realtime 0.5":
                _owner.InvokeAfterTimeRealtime(Record, 0.5f);
                break;
            case "end of frame":
                _owner.InvokeOnEndOfFrame(Record);
                break;
            case "next end of frame":
                _owner.InvokeNextEndOfFrame(Record);
                break;
            case "when asked 4 times":
                _owner.InvokeWhen(() => ++frame >= 4, Record);
                break;
        }
    }

    private void Record() => _ranAt.Add(Time.FrameCount);

    private sealed class Owner : Behaviour
    {
        /// <summary>
        /// Null until a test sets it, in which case the update does nothing.
        /// </summary>
        public Action? DuringUpdate { get; set; }

        protected override void OnUpdate() => DuringUpdate?.Invoke();
    }

    private sealed class Other : Behaviour
    {
    }
}
