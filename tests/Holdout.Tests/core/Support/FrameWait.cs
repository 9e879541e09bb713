using Engine.Loop;

namespace Holdout.Tests.Core.Support;

/// <summary>
/// Steps frames until a worker thread's answer has arrived. The bound is wall-clock time, not a frame count: on a
/// loaded machine a worker may not run for a long while, and the frames stepped meanwhile take microseconds each.
/// </summary>
public static class FrameWait
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Steps until <paramref name="done"/> holds, running <paramref name="afterEachFrame"/> after every frame; fails,
    /// saying <paramref name="what"/>, once the bound has passed.
    /// </summary>
    public static void Until(EngineHost host, Func<bool> done, string what = "the awaited state", Action? afterEachFrame = null)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < Limit, what + " was not reached within " + Limit.TotalSeconds + " s");
            host.Step();
            afterEachFrame?.Invoke();

            // Lets a worker that shares this core run before the next frame.
            Thread.Yield();
        }
    }
}
