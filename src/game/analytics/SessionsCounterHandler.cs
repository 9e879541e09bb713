using Engine.Storage;
using Entities.Analytics.Events;
using Keplo.Core.GlobalManager;

namespace Entities.Analytics;

/// <summary>The number of sessions counted so far, kept in the preferences.</summary>
public static class SessionsCounterHandler
{
    public const string SESSIONS_COUNTER = "SessionsCounter";

    public static int SessionsCounter => Preferences.GetInt(SESSIONS_COUNTER, 0);

    /// <summary>Counts one more session and, when there is a bus, tells it the new number.</summary>
    public static void IncrementSessionsCounter()
    {
        var count = SessionsCounter + 1;
        Preferences.SetInt(SESSIONS_COUNTER, count);
        AGame.GlobalEventAggregator?.Trigger(new EventSessionCounterChanged(count));
    }
}
