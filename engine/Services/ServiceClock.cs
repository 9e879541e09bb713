using Engine.Loop;

namespace Engine.Services;

/// <summary>
/// The local wall-clock time the stand-ins schedule by: the real time at start-up advanced by the engine's real-time
/// clock, so that tests move it with the manual clock.
/// </summary>
public static class ServiceClock
{
    private static DateTime? _origin;
    private static double _originRealtime;

    /// <summary>Local time now.</summary>
    public static DateTime Now
    {
        get
        {
            if (_origin is null)
            {
                _origin = DateTime.Now;
                _originRealtime = Time.RealtimeSinceStartup;
            }

            return _origin.Value.AddSeconds(Time.RealtimeSinceStartup - _originRealtime);
        }
    }

    /// <summary>Pins the clock to <paramref name="now"/> at the current engine time (tests).</summary>
    public static void SetNow(DateTime now)
    {
        _origin = now;
        _originRealtime = Time.RealtimeSinceStartup;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineHost.RegisterReset("Services.Clock", () => _origin = null);
}
