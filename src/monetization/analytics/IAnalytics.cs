using Keplo.Core.GlobalManager;

namespace Keplo.Analytics;

/// <summary>The one place through which the program reports analytics events, user properties and the current screen.</summary>
public interface IAnalytics : IService
{
    /// <summary>Logs one event; with <paramref name="appendContextualParameters"/> the contextual parameters are appended to the given list first.</summary>
    void LogEvent(string eventName, List<AnalyticsParameter?> parameters, bool appendContextualParameters);

    void SetUserProperty(string propertyName, string value);

    void SetCurrentScreen(string? screenName, string? screenClass);
}
