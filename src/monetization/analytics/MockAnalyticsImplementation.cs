/*
 * Stands in for a real analytics backend where no events should leave the program. With the
 * inherited Initialize, which ends at once, the authored state alone decides how the owning
 * manager proceeds.
 */
using Engine.Objects;

namespace Keplo.Analytics;

/// <summary>A backend that reports the authored availability and drops every call.</summary>
public sealed class MockAnalyticsImplementation : AAnalyticsImplementation
{
    /// <summary>
    /// Initialized by default, so BaseAnalyticsManager completes loading without waiting for a
    /// signal.
    /// </summary>
    [Authored]
    private AvailabilityState _Availability = AvailabilityState.Initialized;

    public override AvailabilityState Availability => _Availability;

    /// <summary>
    /// Setting this changes what Availability returns but dispatches no signal, so a listener
    /// already waiting for a change is not told.
    /// </summary>
    public AvailabilityState AuthoredAvailability
    {
        get => _Availability;
        set => _Availability = value;
    }

    public override void LogEvent(string eventName)
    {
    }

    public override void LogEvent(string eventName, string parameterName, int value)
    {
    }

    public override void LogEvent(string eventName, string parameterName, long value)
    {
    }

    public override void LogEvent(string eventName, string parameterName, double value)
    {
    }

    public override void LogEvent(string eventName, string parameterName, string value)
    {
    }

    public override void LogEvent(string eventName, IEnumerable<AnalyticsParameter?> parameters)
    {
    }

    public override void SetUserProperty(string propertyName, string value)
    {
    }

    public override void SetCurrentScreen(string? screenName, string? screenClass)
    {
    }
}
