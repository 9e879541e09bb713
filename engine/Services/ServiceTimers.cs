using Engine.Loop;

namespace Engine.Services;

/// <summary>Delayed answers of the stand-ins, run on the main thread after some seconds of real time (frames on the manual clock).</summary>
public static class ServiceTimers
{
    private static readonly List<(double Due, Action Action)> Waiting = new();
    private static readonly List<Action> Running = new();

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="seconds"/> have passed (at the earliest the next frame).</summary>
    public static void After(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (Waiting)
        {
            Waiting.Add((Time.RealtimeSinceStartup + Math.Max(0f, seconds), action));
        }
    }

    /// <summary>
    /// Seconds until the next stand-in answer is due, when waiting for one is all that is in progress (no scene load,
    /// resource request or main-thread post pending); null when nothing waits or something else is going on.
    /// </summary>
    public static double? IdleWaitSeconds
    {
        get
        {
            if (Engine.Scenes.SceneManager.HasOperations || Engine.Assets.Resources.HasPendingRequests || MainThread.PendingCount > 0)
            {
                return null;
            }

            lock (Waiting)
            {
                if (Waiting.Count == 0)
                {
                    return null;
                }

                var next = double.MaxValue;
                for (var i = 0; i < Waiting.Count; i++)
                {
                    next = Math.Min(next, Waiting[i].Due);
                }

                return Math.Max(0d, next - Time.RealtimeSinceStartup);
            }
        }
    }

    internal static void Tick()
    {
        var now = Time.RealtimeSinceStartup;
        lock (Waiting)
        {
            if (Waiting.Count == 0)
            {
                return;
            }

            for (var i = 0; i < Waiting.Count; i++)
            {
                if (Waiting[i].Due <= now + 1e-9)
                {
                    Running.Add(Waiting[i].Action);
                    Waiting.RemoveAt(i);
                    i--;
                }
            }
        }

        foreach (var action in Running)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "[ServiceTimers] Tick");
            }
        }

        Running.Clear();
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        FrameSystems.Register(FramePhase.Update, -950, "Services.Timers", Tick);
        EngineHost.RegisterReset("Services.Timers", () =>
        {
            lock (Waiting)
            {
                Waiting.Clear();
            }

            Running.Clear();
        });
    }
}
