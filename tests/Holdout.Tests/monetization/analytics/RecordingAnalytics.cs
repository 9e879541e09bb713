/*
 * Keeps each analytics call in memory so that tests can check what reached a backend, in what
 * order and on which thread. The logging, property and screen methods all end in Add, which stores
 * a Call with a kind of "event", "property" or "screen". Availability is whatever the test puts in
 * State; calls are recorded in any state, so dropping them is left to the caller.
 */
using System.Collections;
using Keplo.Analytics;

namespace Holdout.Tests.Monetization.Analytics;

/// <summary>A backend that records every call, with its thread, under an availability the test sets.</summary>
public sealed class RecordingAnalytics : AAnalyticsImplementation
{
    public AvailabilityState State { get; set; } = AvailabilityState.Initialized;

    public List<Call> Calls { get; } = new();

    public int Initializations { get; private set; }

    public override AvailabilityState Availability => State;

    /// <summary>The event names logged, in order.</summary>
    public IEnumerable<string> Events => Calls.Where(c => c.Kind == "event").Select(c => c.Name);

    /// <summary>
    /// State changes before the signal goes out, so a listener that reads Availability already sees
    /// the new value.
    /// </summary>
    public void Report(AvailabilityState state)
    {
        State = state;
        AvailabilityStateChangeSignal.Dispatch(state);
    }

    /// <summary>
    /// Leaves State alone, so a backend set to Uninitialized stays so until Report. As an iterator,
    /// it counts only once the routine is actually run, not when the method is called.
    /// </summary>
    public override IEnumerator Initialize()
    {
        Initializations++;
        yield break;
    }

    public override void LogEvent(string eventName) => Add("event", eventName);

    public override void LogEvent(string eventName, string parameterName, int value) => Add("event", eventName, new AnalyticsParameter(parameterName, value));

    public override void LogEvent(string eventName, string parameterName, long value) => Add("event", eventName, new AnalyticsParameter(parameterName, value));

    public override void LogEvent(string eventName, string parameterName, double value) => Add("event", eventName, new AnalyticsParameter(parameterName, value));

    public override void LogEvent(string eventName, string parameterName, string value) => Add("event", eventName, new AnalyticsParameter(parameterName, value));

    /// <summary>
    /// ToArray takes a snapshot, so a list the caller changes later does not alter the record.
    /// </summary>
    public override void LogEvent(string eventName, IEnumerable<AnalyticsParameter?> parameters) => Add("event", eventName, parameters.ToArray());

    public override void SetUserProperty(string propertyName, string value) => Add("property", propertyName, new AnalyticsParameter("value", value));

    /// <summary>
    /// The screen name becomes the name of the call, with "null" as text for a missing one, and the
    /// class goes into a parameter.
    /// </summary>
    public override void SetCurrentScreen(string? screenName, string? screenClass) =>
        Add("screen", screenName ?? "null", new AnalyticsParameter("class", screenClass));

    private void Add(string kind, string name, params AnalyticsParameter?[] parameters) =>
        Calls.Add(new Call(kind, name, parameters, Environment.CurrentManagedThreadId));

    public sealed record Call(string Kind, string Name, AnalyticsParameter?[] Parameters, int ThreadId)
    {
        /// <summary>
        /// Null entries are passed over, and an unknown name gives null.
        /// </summary>
        public AnalyticsParameter? this[string parameter] => Parameters.FirstOrDefault(p => p?.ParameterName == parameter);

        public override string ToString() => Kind + " " + Name + " {" + string.Join(", ", Parameters.Select(p => p?.ToString() ?? "null")) + "}";
    }
}
