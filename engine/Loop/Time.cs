namespace Engine.Loop;

/// <summary>
/// The frame's time values. They are fixed at the start of a frame and do not change within it
/// (inside a fixed step, <see cref="DeltaTime"/> reads the fixed step).
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float _timeScale = 1f;

    /// <summary>Scaled seconds since the previous frame (the fixed step inside fixed updates).</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Real seconds since the previous frame, clamped to <see cref="MaximumDeltaTime"/>.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start-up, at the start of this frame.</summary>
    public static float Elapsed { get; internal set; }

    /// <summary>Unscaled seconds since start-up, at the start of this frame.</summary>
    public static float UnscaledElapsed { get; internal set; }

    /// <summary>Real seconds since start-up; on the manual clock, the clock's own time.</summary>
    public static double RealtimeSinceStartup => RealtimeSource?.Invoke() ?? FrameStartRealtimePrecise;

    /// <summary>Reads the running clock; set by the loop.</summary>
    internal static Func<double>? RealtimeSource { get; set; }

    public static int FrameCount { get; internal set; }

    /// <summary>Scaled seconds since the last single scene load completed, as of the start of this frame.</summary>
    public static float TimeSinceSceneLoad { get; internal set; }

    /// <summary>Unscaled seconds since start-up at the start of this frame; real time minus this is the time spent in the frame.</summary>
    public static float FrameStartRealtime => (float)FrameStartRealtimePrecise;

    /// <summary>Double-precision scaled time, so long waits do not drift.</summary>
    internal static double ElapsedPrecise { get; set; }

    internal static double UnscaledElapsedPrecise { get; set; }

    internal static double FrameStartRealtimePrecise { get; set; }

    internal static double SceneLoadElapsed { get; set; }

    /// <summary>True while the loop runs the end-of-frame phase.</summary>
    internal static bool InEndOfFrame { get; set; }

    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scaled time of the current (or last) fixed step.</summary>
    public static float FixedTime { get; internal set; }

    /// <summary>The longest frame the loop accounts for; a longer stall is clamped so physics does not spiral.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static bool InFixedStep { get; internal set; }

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Frames per second the loop paces itself to; -1 runs as fast as the backend allows.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Puts every value back to its start-up state (a new engine run, or a test).</summary>
    internal static void Reset()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        Elapsed = 0f;
        UnscaledElapsed = 0f;
        FrameCount = 0;
        TimeSinceSceneLoad = 0f;
        ElapsedPrecise = 0d;
        UnscaledElapsedPrecise = 0d;
        FrameStartRealtimePrecise = 0d;
        SceneLoadElapsed = 0d;
        InEndOfFrame = false;
        FixedDeltaTime = DefaultFixedDeltaTime;
        FixedTime = 0f;
        MaximumDeltaTime = 1f / 3f;
        InFixedStep = false;
        _timeScale = 1f;
        TargetFrameRate = 60;
    }
}
