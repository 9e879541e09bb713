using System.Collections;
using Engine.Objects;
using Engine.Signals;

namespace Keplo.Analytics;

/// <summary>The base of every analytics backend the analytics service hands its calls to.</summary>
public abstract class AAnalyticsImplementation : Behaviour
{
    /// <summary>Dispatched by the backend with its new availability.</summary>
    public Signal<AvailabilityState> AvailabilityStateChangeSignal { get; } = new();

    public abstract AvailabilityState Availability { get; }

    public abstract void LogEvent(string eventName);

    public abstract void LogEvent(string eventName, string parameterName, int value);

    public abstract void LogEvent(string eventName, string parameterName, long value);

    public abstract void LogEvent(string eventName, string parameterName, double value);

    public abstract void LogEvent(string eventName, string parameterName, string value);

    public abstract void LogEvent(string eventName, IEnumerable<AnalyticsParameter?> parameters);

    public abstract void SetUserProperty(string propertyName, string value);

    public abstract void SetCurrentScreen(string? screenName, string? screenClass);

    /// <summary>Run frame by frame by the caller; the base form ends at once.</summary>
    public virtual IEnumerator Initialize()
    {
        yield break;
    }
}
