/*
 * Fans one stream of analytics calls out to several backends while looking like a single backend
 * to its owner. Initialize runs the backends' own start-up in array order, and OnWake relays their
 * availability signals as one combined state. Logging, user property and screen calls go through
 * Each, which skips empty slots. A backend that is not ready still receives the calls and decides
 * itself what to do with them.
 */
using System.Collections;
using Engine.Objects;

namespace Keplo.Analytics;

/// <summary>A backend that passes every call on to several others, in array order.</summary>
public sealed class MultiAnalyticsManager : AAnalyticsImplementation
{
    [Authored]
    private AAnalyticsImplementation?[]? _Implementations;

    public AAnalyticsImplementation?[]? Implementations
    {
        get => _Implementations;
        set => _Implementations = value;
    }

    /// <summary>
    /// One usable backend is enough: Failed, Initialized gives Initialized. Without one, a pending
    /// backend keeps the whole pending: Failed, Uninitialized gives Uninitialized. Failed remains
    /// when no backend can still be waited for, which includes a missing or empty array.
    /// </summary>
    public override AvailabilityState Availability
    {
        get
        {
            if (_Implementations is null)
            {
                return AvailabilityState.Failed;
            }

            var anyUninitialized = false;
            foreach (var implementation in _Implementations)
            {
                // An empty slot counts as Failed, so it neither makes the group usable nor keeps
                // it pending.
                var state = implementation?.Availability ?? AvailabilityState.Failed;
                if (state == AvailabilityState.Initialized)
                {
                    return AvailabilityState.Initialized;
                }

                // Only remembered, not returned, because a later entry may still be Initialized.
                anyUninitialized |= state == AvailabilityState.Uninitialized;
            }

            return anyUninitialized ? AvailabilityState.Uninitialized : AvailabilityState.Failed;
        }
    }

    public override IEnumerator Initialize()
    {
        yield return base.Initialize();
        foreach (var implementation in _Implementations ?? Array.Empty<AAnalyticsImplementation?>())
        {
            if (implementation is not null)
            {
                // Yields the backend's routine itself, leaving it to the runner to step through it
                // before the next one.
                yield return implementation.Initialize();
            }
        }
    }

    public override void LogEvent(string eventName) => Each(i => i.LogEvent(eventName));

    public override void LogEvent(string eventName, string parameterName, int value) => Each(i => i.LogEvent(eventName, parameterName, value));

    public override void LogEvent(string eventName, string parameterName, long value) => Each(i => i.LogEvent(eventName, parameterName, value));

    public override void LogEvent(string eventName, string parameterName, double value) => Each(i => i.LogEvent(eventName, parameterName, value));

    public override void LogEvent(string eventName, string parameterName, string value) => Each(i => i.LogEvent(eventName, parameterName, value));

    public override void LogEvent(string eventName, IEnumerable<AnalyticsParameter?> parameters)
    {
        // A one-pass sequence must reach every backend whole.
        var list = parameters as IReadOnlyCollection<AnalyticsParameter?> ?? parameters.ToList();
        Each(i => i.LogEvent(eventName, list));
    }

    public override void SetUserProperty(string propertyName, string value) => Each(i => i.SetUserProperty(propertyName, value));

    public override void SetCurrentScreen(string? screenName, string? screenClass) => Each(i => i.SetCurrentScreen(screenName, screenClass));

    protected override void OnWake()
    {
        foreach (var implementation in _Implementations ?? Array.Empty<AAnalyticsImplementation?>())
        {
            if (implementation is not null && implementation.Availability != AvailabilityState.Initialized)
            {
                // Dispatches the combined state, not the state the backend sent: if one backend
                // fails while another is Initialized, listeners receive Initialized. This relies
                // on a backend updating its Availability before it dispatches.
                implementation.AvailabilityStateChangeSignal.AddListener(_ => AvailabilityStateChangeSignal.Dispatch(Availability));
            }
        }
    }

    /// <summary>
    /// A null array is treated as empty, so calls made without backends do nothing.
    /// </summary>
    private void Each(Action<AAnalyticsImplementation> call)
    {
        foreach (var implementation in _Implementations ?? Array.Empty<AAnalyticsImplementation?>())
        {
            if (implementation is not null)
            {
                call(implementation);
            }
        }
    }
}
