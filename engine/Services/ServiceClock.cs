using Engine.Loop;

namespace Engine.Services;

/// <summary>
/// The local wall-clock time the stand-ins and timers schedule by. In a real run it is the device's clock, so changes
/// of the clock and time spent suspended count; on the manual clock, or once pinned by a test, it is a fixed moment
/// advanced by the engine's real-time clock, so tests move it by stepping.
/// </summary>
public static class ServiceClock
{
    private static DateTime? _origin;
    private static double _originRealtime;
    private static bool _pinned;

    /// <summary>Local time now.</summary>
    public static DateTime Now
    {
        get
        {
            if (!_pinned && EngineLoop.Clock is not ManualClock)
            {
                return DateTime.Now;
            }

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
        _pinned = true;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineHost.RegisterReset("Services.Clock", () =>
    {
        _origin = null;
        _pinned = false;
    });
}
