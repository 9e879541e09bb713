/*
 * Checks SignalWithEOF, which calls ordinary listeners on each dispatch but gathers end-of-frame
 * listeners into one call per frame. That delay needs the root made by CreateRoot; without it,
 * both kinds run inside Dispatch.
 */
using Holdout.Tests.Core.Support;
using Keplo.Core.Signals;

namespace Holdout.Tests.Core.Signals;

public class SignalWithEOFTests : CoreTest
{
    private readonly List<string> _calls = new();

    [Fact]
    public void DispatchedFiveTimesInAFrameTellsEndOfFrameListenersOnceAtItsEnd()
    {
        CreateRoot();
        var signal = new SignalWithEOF();
        signal.AddListener(() => _calls.Add("plain"));
        signal.AddEOFListener(() => _calls.Add("eof"));

        for (var i = 0; i < 5; i++)
        {
            signal.Dispatch();
        }

        // Five plain calls and no end-of-frame call yet: the latter waits for the step.
        Assert.Equal(5, _calls.Count);
        Host.Step();
        Assert.Equal(["plain", "plain", "plain", "plain", "plain", "eof"], _calls);
        // A frame without a dispatch must add nothing, so the pending call is cleared once it has
        // run.
        Host.Step();
        Assert.Equal(6, _calls.Count);
    }

    [Fact]
    public void WithoutARootEndOfFrameListenersAreToldAtOnce()
    {
        var signal = new SignalWithEOF();
        signal.AddListener(() => _calls.Add("plain"));
        signal.AddEOFListener(() => _calls.Add("eof"));

        signal.Dispatch();

        Assert.Equal(["plain", "eof"], _calls);
    }

    [Fact]
    public void EndOfFrameListenersAreReadWhenTheyRun()
    {
        CreateRoot();
        var signal = new SignalWithEOF();
        Action removed = () => _calls.Add("removed");
        signal.AddEOFListener(removed);
        // The dispatch only schedules the call. Listeners are looked up when it runs, so the
        // removed one is skipped and the one added afterwards is heard.
        signal.Dispatch();
        signal.RemoveEOFListener(removed);
        signal.AddEOFListener(() => _calls.Add("added later"));

        Host.Step();

        Assert.Equal(["added later"], _calls);
    }
}
