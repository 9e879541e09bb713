using Engine.Loop;

namespace Engine.Tests.Support;

/// <summary>
/// A headless engine on the manual clock for tween tests: each step is one frame of a given length, with the
/// longest-frame clamp lifted so long steps are taken whole. The engine shuts down (dropping every tween) on dispose.
/// </summary>
public sealed class TweenClock : IDisposable
{
    public TweenClock()
    {
        Host = EngineHost.StartHeadless();
        Time.MaximumDeltaTime = 1000f;
    }

    public EngineHost Host { get; }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> scaled seconds each.</summary>
    /// <param name="unscaledDelta">When given, each frame lasts this long in real time and the time scale is set so that
    /// the scaled time is <paramref name="delta"/>.</param>
    public void Step(float delta, int frames = 1, float? unscaledDelta = null)
    {
        var real = unscaledDelta ?? delta;
        if (unscaledDelta.HasValue)
        {
            Time.TimeScale = real > 0f ? delta / real : 1f;
        }

        for (var i = 0; i < frames; i++)
        {
            Host.StepFrame(real);
        }
    }

    public void Dispose() => EngineHost.Shutdown();
}
