using Engine.Assets;
using Engine.Backend;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;

namespace Engine.Loop;

/// <summary>
/// One frame of the engine, phase by phase: time and input; input events; fixed steps (fixed updates, fixed tweens,
/// physics); updates; routines; main-thread continuations; tweens; animation; late updates and late tweens; drawing;
/// end-of-frame routines; deferred destruction. Pending starts run at every phase boundary. Within a phase the
/// engine's own work (behaviour hooks, routines, posts, destruction) runs first, then the steps registered in
/// <see cref="FrameSystems"/> for that phase.
/// </summary>
public static class EngineLoop
{
    private static double _lastNow;
    private static double _origin;
    private static double _fixedAccumulator;
    private static double _fixedTime;
    private static bool _inFrame;

    static EngineLoop()
    {
        Use(new RealClock());
    }

    public static IClock Clock { get; private set; } = null!;

    /// <summary>True while a frame is being run.</summary>
    public static bool InFrame => _inFrame;

    /// <summary>Switches the clock the loop reads; time since start-up counts from now.</summary>
    public static void Use(IClock clock)
    {
        Clock = clock;
        _origin = clock.Now;
        _lastNow = _origin;
        _fixedAccumulator = 0d;
        _fixedTime = 0d;
        Time.RealtimeSource = ReadRealtime;
    }

    /// <summary>Runs one frame with the time the clock moved since the previous frame.</summary>
    public static void Step()
    {
        if (_inFrame)
        {
            Log.Error("[EngineLoop] Step: a frame cannot be stepped from inside a frame");
            return;
        }

        var now = Clock.Now;
        var raw = (float)(now - _lastNow);
        _lastNow = now;
        var previousContext = SynchronizationContext.Current;
        var context = MainThread.Context;
        if (!ReferenceEquals(previousContext, context))
        {
            SynchronizationContext.SetSynchronizationContext(context);
        }

        _inFrame = true;
        try
        {
            RunFrame(raw, now - _origin);
        }
        finally
        {
            _inFrame = false;
            Time.InFixedStep = false;
            Time.InEndOfFrame = false;
            if (!ReferenceEquals(previousContext, context))
            {
                SynchronizationContext.SetSynchronizationContext(previousContext);
            }
        }
    }

    internal static void Reset()
    {
        _inFrame = false;
        Use(Clock);
    }

    private static double ReadRealtime() => Clock.Now - _origin;

    private static void RunFrame(float rawDelta, double realtime)
    {
        // 1. Time and input.
        var unscaled = Math.Clamp(rawDelta, 0f, Time.MaximumDeltaTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaled;
        Time.DeltaTime = unscaled * Time.TimeScale;
        Time.UnscaledElapsedPrecise += unscaled;
        Time.UnscaledElapsed = (float)Time.UnscaledElapsedPrecise;
        Time.ElapsedPrecise += Time.DeltaTime;
        Time.Elapsed = (float)Time.ElapsedPrecise;
        Time.FrameStartRealtimePrecise = realtime;
        Time.TimeSinceSceneLoad = (float)(Time.ElapsedPrecise - Time.SceneLoadElapsed);

        Backends.Window.BeginFrame();
        Backends.Input.Poll();
        Application.PollWindowState();
        SceneManager.ProcessOperations();
        Resources.ProcessRequests();
        FrameSystems.Run(FramePhase.TimeAndInput);
        Lifecycle.RunPendingStarts();

        // 2. Pointer and key events.
        FrameSystems.Run(FramePhase.InputEvents);
        Lifecycle.RunPendingStarts();

        // 3. Fixed steps, as many as the scaled time asks.
        var frameDelta = Time.DeltaTime;
        var step = Time.FixedDeltaTime;
        if (step > 0f)
        {
            _fixedAccumulator += frameDelta;
            while (_fixedAccumulator >= step)
            {
                _fixedAccumulator -= step;
                _fixedTime += step;
                Time.InFixedStep = true;
                Time.DeltaTime = step;
                Time.FixedTime = (float)_fixedTime;
                Lifecycle.RunPendingStarts();
                Lifecycle.RunFixedUpdates();
                FrameSystems.Run(FramePhase.FixedUpdate);
                FrameSystems.Run(FramePhase.FixedTweens);
                FrameSystems.Run(FramePhase.Physics);
                Time.InFixedStep = false;
                Time.DeltaTime = frameDelta;
            }
        }

        // 4. Updates.
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        FrameSystems.Run(FramePhase.Update);

        // 5. Routines.
        Lifecycle.RunPendingStarts();
        RoutineScheduler.RunFramePhase();
        FrameSystems.Run(FramePhase.Routines);

        // 6. Continuations posted to the main thread.
        Lifecycle.RunPendingStarts();
        MainThread.Drain();
        FrameSystems.Run(FramePhase.Continuations);

        // 7. Per-frame tweens; 8. animation.
        Lifecycle.RunPendingStarts();
        FrameSystems.Run(FramePhase.Tweens);
        Lifecycle.RunPendingStarts();
        FrameSystems.Run(FramePhase.Animation);

        // 9. Late updates, then late tweens.
        Lifecycle.RunPendingStarts();
        Lifecycle.RunLateUpdates();
        FrameSystems.Run(FramePhase.LateUpdate);
        FrameSystems.Run(FramePhase.LateTweens);

        // 10. Drawing.
        Lifecycle.RunPendingStarts();
        var draw = Backends.Draw;
        draw.BeginDraw();
        try
        {
            FrameSystems.Run(FramePhase.Draw);
        }
        finally
        {
            draw.EndDraw();
        }

        // 11. End of frame.
        Lifecycle.RunPendingStarts();
        Time.InEndOfFrame = true;
        RoutineScheduler.RunEndOfFrame();
        FrameSystems.Run(FramePhase.EndOfFrame);
        Time.InEndOfFrame = false;

        // 12. Deferred destruction.
        Lifecycle.RunDeferredDestruction();
        FrameSystems.Run(FramePhase.Destruction);

        Backends.Window.EndFrame();
    }
}
