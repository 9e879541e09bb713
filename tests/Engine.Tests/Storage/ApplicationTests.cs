/*
 * Tests Application and Screen against the engine host supplied by EngineTest. Tests change the
 * headless backend or call Application directly, and step or run the loop where the effect depends
 * on a frame. The events of Application are static, so tests that subscribe detach their handler
 * in a finally block; otherwise it would stay attached during later tests.
 */
using Engine.Backend;
using Engine.Loop;
using Engine.Objects;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public class ApplicationTests : EngineTest
{
    [Fact]
    public void FactsDescribeTheDesktopBuild()
    {
        Assert.Equal("Holdout", Application.ProductName);
        Assert.Equal(AppPlatform.Desktop, Application.Platform);
        Assert.True(Application.IsPlaying);
        Assert.False(string.IsNullOrEmpty(Application.Version));
        // IsPlaying follows the life of the host, so the shutdown comes after the check that needs
        // it running.
        EngineHost.Shutdown();
        Assert.False(Application.IsPlaying);
    }

    [Fact]
    public void ScreenIsAnsweredByTheBackend()
    {
        var backend = Host.Headless!;
        Assert.Equal((540, 960, 160f), (Screen.Width, Screen.Height, Screen.Dpi));
        backend.Width = 800;
        backend.SafeAreaOverride = new ScreenRect(0, 40, 800, 900);
        Assert.Equal(800, Screen.Width);
        Assert.Equal(40, Screen.SafeArea.Y);
    }

    /// <summary>
    /// The pause needs RunInBackground off and at least one of the two conditions: the first row
    /// minimises only and pauses, while the fourth does the same with RunInBackground on and does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    public void LosingFocusOrMinimisingPausesUnlessRunningInBackground(bool runInBackground, bool unfocus, bool minimise, bool expectPaused)
    {
        Application.RunInBackground = runInBackground;
        var pauses = new List<bool>();
        Application.PauseChanged += pauses.Add;
        try
        {
            Host.Headless!.IsFocused = !unfocus;
            Host.Headless.IsMinimized = minimise;
            Host.Step();
            Assert.Equal(expectPaused, Application.IsPaused);

            Host.Headless.IsFocused = true;
            Host.Headless.IsMinimized = false;
            Host.Step();
            Assert.False(Application.IsPaused);
            // The event fires on changes only: true then false for a pausing case, nothing for the
            // others.
            Assert.Equal(expectPaused ? new[] { true, false } : Array.Empty<bool>(), pauses);
        }
        finally
        {
            // This is a new delegate, but it equals the subscribed one because method and target
            // list are the same, so it is found and removed.
            Application.PauseChanged -= pauses.Add;
        }
    }

    [Fact]
    public void QuitEndsTheRunAfterTheFrameWithTheQuitSequence()
    {
        var behaviour = new SceneObject("A").AddComponent<TracedBehaviour>();
        behaviour.Actions["update"] = _ =>
        {
            // Quit is called in the middle of the third frame, so three updates are expected;
            // maxFrames only bounds the run should quitting fail.
            if (Time.FrameCount == 3)
            {
                Application.Quit();
            }
        };
        Host.Run(maxFrames: 100);
        Assert.Equal(3, Trace.Lines.Count(l => l == "A.update"));
        Assert.Equal(new[] { "A.quit", "A.disable", "A.destroy" }, Trace.Lines.TakeLast(3));
        Assert.Null(EngineHost.Current);
    }

    [Fact]
    public void RunStopsWhenTheWindowCloses()
    {
        var counter = new SceneObject("C").AddComponent<FrameCounter>();
        counter.StartRoutine(CloseAfter(Host.Headless!, 5));
        // No frame limit is given, so the run ends through ShouldClose, set by the routine after
        // five frames.
        Host.Run();
        Assert.Equal(5, counter.Updates);

        static System.Collections.IEnumerator CloseAfter(HeadlessBackend backend, int frames)
        {
            yield return new Engine.Routines.WaitForFrames(frames);
            backend.ShouldClose = true;
        }
    }

    [Fact]
    public void LowMemoryNoticeReachesSubscribers()
    {
        var raised = 0;
        void Handler() => raised++;
        Application.LowMemory += Handler;
        try
        {
            Application.RaiseLowMemory();
        }
        finally
        {
            Application.LowMemory -= Handler;
        }

        Assert.Equal(1, raised);
    }
}
