/*
 * Puts a single analytics backend behind the service interface and ties its start-up to service
 * registration. Loading first runs the backend's Initialize; OnLoaded then completes at once if
 * the backend is Initialized, or waits for its availability signal. Logging calls go straight to
 * the backend and do nothing when none is set. Subclasses hook game events through the Register
 * methods, each of which stores a matching undo action that OnDestroy runs.
 */
using System.Collections;
using Engine.Objects;
using Engine.Signals;
using Keplo.Analytics.EngagementTracking;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.Loader.Services;

namespace Keplo.Analytics;

/// <summary>
/// The analytics service: it owns one backend, registers once that backend is available, appends the contextual
/// parameters on request and undoes the subscriptions its subclass made through it when it is destroyed.
/// </summary>
public abstract class BaseAnalyticsManager : ALoadableServiceManager<IAnalytics>, IAnalytics
{
    public const string TimeInGameParameter = "timeInGame";

    [Authored]
    private AAnalyticsImplementation? _Implementation;

    private string? _lastScreenName;
    private IEventAggregator? _bus;
    private IEngagementTimeTracker? _tracker;
    private List<Action>? _undo;

    public AAnalyticsImplementation? Implementation
    {
        get => _Implementation;
        set => _Implementation = value;
    }

    /// <summary>The screen class last passed on by <see cref="SetCurrentScreen"/>.</summary>
    public string? LastScreenClass { get; private set; }

    /// <summary>
    /// Looked up on first use and looked up again as long as the result is null.
    /// </summary>
    protected IEventAggregator? Bus => _bus ??= AGame.GlobalEventAggregator;

    /// <summary>
    /// Appending changes the caller's own list, so a list that is reused for a second event would
    /// already contain the contextual entries of the first.
    /// </summary>
    public virtual void LogEvent(string eventName, List<AnalyticsParameter?> parameters, bool appendContextualParameters)
    {
        if (appendContextualParameters)
        {
            AppendContextualParameters(parameters);
        }

        _Implementation?.LogEvent(eventName, parameters);
    }

    public void LogEvent(string eventName) => _Implementation?.LogEvent(eventName);

    public void LogEvent(string eventName, string parameterName, int value) => _Implementation?.LogEvent(eventName, parameterName, value);

    public void LogEvent(string eventName, string parameterName, long value) => _Implementation?.LogEvent(eventName, parameterName, value);

    public void LogEvent(string eventName, string parameterName, double value) => _Implementation?.LogEvent(eventName, parameterName, value);

    public void LogEvent(string eventName, string parameterName, string value) => _Implementation?.LogEvent(eventName, parameterName, value);

    /// <summary>
    /// Arrays go to the backend's sequence overload, because the backend has no separate one for
    /// arrays.
    /// </summary>
    public void LogEvent(string eventName, AnalyticsParameter?[] parameters) => _Implementation?.LogEvent(eventName, parameters);

    public void LogEvent(string eventName, IEnumerable<AnalyticsParameter?> parameters) => _Implementation?.LogEvent(eventName, parameters);

    public virtual void SetUserProperty(string propertyName, string value) => _Implementation?.SetUserProperty(propertyName, value);

    public virtual void SetCurrentScreen(string? screenName, string? screenClass)
    {
        // Skips a repeat of the last screen; both name and class must match, so the same name with
        // another class is passed on. Both fields start as null, so a first call with two nulls is
        // skipped as well.
        if (string.Equals(screenName, _lastScreenName, StringComparison.Ordinal) && string.Equals(screenClass, LastScreenClass, StringComparison.Ordinal))
        {
            return;
        }

        _Implementation?.SetCurrentScreen(screenName, screenClass);
        _lastScreenName = screenName;
        LastScreenClass = screenClass;
    }

    /// <summary>
    /// The overload chosen by the argument's type fixes the parameter's Kind: 5 gives Int, 5L gives
    /// Long and 5.0 gives Double.
    /// </summary>
    public static AnalyticsParameter Param(string paramName, int value) => new(paramName, value);

    public static AnalyticsParameter Param(string paramName, string? value) => new(paramName, value);

    public static AnalyticsParameter Param(string paramName, long value) => new(paramName, value);

    public static AnalyticsParameter Param(string paramName, double value) => new(paramName, value);

    /// <summary>
    /// Override to report the engagement time under another parameter name.
    /// </summary>
    public virtual string ParamTimeInGameID() => TimeInGameParameter;

    /// <summary>The engaged seconds so far, or null while no eligible, initialised tracker is there.</summary>
    public AnalyticsParameter? ParamTimeInGame()
    {
        // Cached once found; while no tracker is registered, each call looks again.
        _tracker ??= AGame.Service<IEngagementTimeTracker>();
        if (_tracker is null || !_tracker.IsUserEligibleForTracking || _tracker.TotalUserEngagement is not { } seconds)
        {
            return null;
        }

        return new AnalyticsParameter(ParamTimeInGameID(), seconds);
    }

    /// <summary>
    /// Override to add further context to events, calling the base to keep the engagement time.
    /// Nothing is added when that time is unknown, so the parameter is missing rather than zero.
    /// </summary>
    public virtual void AppendContextualParameters(List<AnalyticsParameter?> parameters)
    {
        if (ParamTimeInGame() is { } time)
        {
            parameters.Add(time);
        }
    }

    /// <summary>Subscribes a bus handler until the service is destroyed.</summary>
    public void RegisterEventHandler<T>(Keplo.Core.Events.EventHandler<T> handler)
        where T : IEvent
    {
        // Kept in a local so that the undo action unregisters from the same bus that took the
        // handler. Without a bus nothing is registered and nothing is left to undo.
        var bus = Bus;
        if (bus is null)
        {
            return;
        }

        bus.Register(handler, HandlerPriority.Normal, false);
        Undo.Add(() => bus.Unregister(handler));
    }

    public void RegisterSignalListener(Signal signal, Action listener)
    {
        signal.AddListener(listener);
        // The closure keeps both signal and listener, so removal uses the same delegate that was
        // added.
        Undo.Add(() => signal.RemoveListener(listener));
    }

    public void RegisterSignalListener<T1>(Signal<T1> signal, Action<T1> listener)
    {
        signal.AddListener(listener);
        Undo.Add(() => signal.RemoveListener(listener));
    }

    public void RegisterSignalListener<T1, T2>(Signal<T1, T2> signal, Action<T1, T2> listener)
    {
        signal.AddListener(listener);
        Undo.Add(() => signal.RemoveListener(listener));
    }

    protected override IEnumerator ServiceLoadingCoroutine()
    {
        if (_Implementation is not null)
        {
            yield return _Implementation.Initialize();
        }
    }

    /// <summary>
    /// Holds back the base step, and with it registration, until the backend is usable. A backend
    /// that answers after its Initialize has ended, such as one with an asynchronous check, is
    /// caught by the signal; a Failed answer leaves the service waiting.
    /// </summary>
    protected override void OnLoaded()
    {
        if (_Implementation is null)
        {
            return;
        }

        if (_Implementation.Availability == AvailabilityState.Initialized)
        {
            base.OnLoaded();
            return;
        }

        _Implementation.AvailabilityStateChangeSignal.AddListener(state =>
        {
            if (state == AvailabilityState.Initialized)
            {
                base.OnLoaded();
            }
        });
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Tests the field, not the Undo property, which would create an empty list just to walk
        // it.
        if (_undo is null)
        {
            return;
        }

        foreach (var undo in _undo)
        {
            undo();
        }

        _undo.Clear();
    }

    /// <summary>
    /// Created by the first registration, so a service that subscribes to nothing has no list.
    /// </summary>
    private List<Action> Undo => _undo ??= new List<Action>();
}
