/*
 * Forwards analytics calls to the platform's analytics service behind a readiness gate. Initialize
 * obtains the dependency status, either from an earlier answer or from an asynchronous check, and
 * SetAvailability stores the result and announces it. Each logging method tests IsReady first, so
 * the stored state alone decides whether a call goes out. State changes from the asynchronous
 * check run on the main thread, which keeps listeners there too.
 */
using System.Collections;
using Engine.Services;
using Engine.Services.PlatformApp;
using Keplo.Core.GlobalManager;
using ServiceLog = Engine.Services.Analytics.AnalyticsLog;
using ServiceParameter = Engine.Services.Analytics.AnalyticsParameter;

namespace Keplo.Analytics.Firebase;

/// <summary>
/// The backend that sends events to the analytics service once the platform app's dependency check said it is
/// usable. Calls made before that are dropped, not queued.
/// </summary>
public sealed class FirebaseAnalyticsImplementation : AAnalyticsImplementation
{
    public const string UnsupportedParameterMessage = "parameter type not supported (add branch in enum)";

    /// <summary>
    /// Buffer reused between events to collect the converted parameters; its content has no meaning
    /// outside a LogEvent call.
    /// </summary>
    private readonly List<ServiceParameter> _parameters = new();
    private AvailabilityState _availability = AvailabilityState.Uninitialized;

    public override AvailabilityState Availability => _availability;

    public override IEnumerator Initialize()
    {
        yield return base.Initialize();

        // Once the app's own check has answered this run, asking again answers at once, as the platform does.
        if (PlatformAppServices.LastStatus is { } known)
        {
            // Set before this routine ends, so an owner that reads Availability after Initialize
            // sees the final state and needs no signal.
            SetAvailability(known == DependencyStatus.Available ? AvailabilityState.Initialized : AvailabilityState.Failed);
            yield break;
        }

        // The check answers on a worker thread; the answer is handed to the main thread before it changes anything.
        PlatformAppServices.CheckAndFixDependenciesAsync().ContinueWith(
            task =>
            {
                // Result is read only after the task ran to completion, since reading it from a
                // faulted or cancelled task would throw. Those two endings count as not available
                // and lead to Failed.
                var available = task.Status == TaskStatus.RanToCompletion && task.Result == DependencyStatus.Available;
                // Runs after Initialize has already ended, so the owner first sees Uninitialized
                // and learns the outcome through the signal.
                AGame.CallOnMainThread(() => SetAvailability(available ? AvailabilityState.Initialized : AvailabilityState.Failed));
            },
            TaskScheduler.Default);
    }

    public override void LogEvent(string eventName)
    {
        if (IsReady)
        {
            ServiceLog.LogEvent(eventName);
        }
    }

    public override void LogEvent(string eventName, string parameterName, int value)
    {
        if (IsReady)
        {
            ServiceLog.LogEvent(eventName, parameterName, value);
        }
    }

    public override void LogEvent(string eventName, string parameterName, long value)
    {
        if (IsReady)
        {
            ServiceLog.LogEvent(eventName, parameterName, value);
        }
    }

    public override void LogEvent(string eventName, string parameterName, double value)
    {
        if (IsReady)
        {
            ServiceLog.LogEvent(eventName, parameterName, value);
        }
    }

    public override void LogEvent(string eventName, string parameterName, string value)
    {
        if (IsReady)
        {
            ServiceLog.LogEvent(eventName, parameterName, value);
        }
    }

    public override void LogEvent(string eventName, IEnumerable<AnalyticsParameter?> parameters)
    {
        if (!IsReady)
        {
            return;
        }

        // Cleared at the start instead of the end, so entries left by a call that threw halfway
        // cannot slip into this event.
        _parameters.Clear();
        foreach (var parameter in parameters)
        {
            // Drops empty entries and string parameters without text; the rest of the event is
            // still sent. This check is also what makes the null-forgiving StringValue below
            // valid.
            if (parameter is null || parameter.Value is null)
            {
                continue;
            }

            // Int values are widened to long, so 5 and 5L reach the service in the same form. The
            // throwing branch is reached only by a kind outside the four, so a new
            // AnalyticsValueKind needs its own branch here.
            _parameters.Add(parameter.Kind switch
            {
                AnalyticsValueKind.Int => new ServiceParameter(parameter.ParameterName, (long)parameter.IntValue),
                AnalyticsValueKind.Long => new ServiceParameter(parameter.ParameterName, parameter.LongValue),
                AnalyticsValueKind.Double => new ServiceParameter(parameter.ParameterName, parameter.DoubleValue),
                AnalyticsValueKind.String => new ServiceParameter(parameter.ParameterName, parameter.StringValue!),
                _ => throw new ArgumentException(UnsupportedParameterMessage),
            });
        }

        // The copy gives the service an array of its own, which the next Clear does not touch.
        ServiceLog.LogEvent(eventName, _parameters.ToArray());
    }

    public override void SetUserProperty(string propertyName, string value)
    {
        if (IsReady)
        {
            ServiceLog.SetUserProperty(propertyName, value);
        }
    }

    public override void SetCurrentScreen(string? screenName, string? screenClass)
    {
        if (IsReady)
        {
            // A screen change is sent as a screen view event; a missing name or class becomes
            // empty text, so both parameters are present.
            ServiceLog.LogEvent(
                ServiceLog.EventScreenView,
                new ServiceParameter(ServiceLog.ParameterScreenName, screenName ?? string.Empty),
                new ServiceParameter(ServiceLog.ParameterScreenClass, screenClass ?? string.Empty));
        }
    }

    private bool IsReady => _availability == AvailabilityState.Initialized;

    private void SetAvailability(AvailabilityState state)
    {
        // Stored before the dispatch because listeners may read Availability again, as
        // MultiAnalyticsManager does to compute its combined state.
        _availability = state;
        AvailabilityStateChangeSignal.Dispatch(state);
    }
}
