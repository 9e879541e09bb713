using System.Globalization;
using Engine.Storage;
using Entities.Analytics.Events;
using Keplo.Core.GlobalManager;

namespace Entities.Analytics;

/// <summary>Retention days counted so far and the registration time, kept in the preferences.</summary>
public static class RetentionCounterHandler
{
    public const string RETENTION_COUNTER = "RetentionCounter";
    public const string REGISTRATION_DATE = "RegistrationDate";

    public static int RetentionCounter => Preferences.GetInt(RETENTION_COUNTER, 0);

    /// <summary>Registration time in Unix seconds (UTC); 0 when none is stored.</summary>
    public static long RegistrationDate
    {
        get
        {
            var text = Preferences.GetString(REGISTRATION_DATE, string.Empty);
            return string.IsNullOrEmpty(text) ? 0 : long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
    }

    public static void IncrementSessionsCounter()
    {
        var count = RetentionCounter + 1;
        Preferences.SetInt(RETENTION_COUNTER, count);
        AGame.GlobalEventAggregator?.Trigger(new EventRetentionCounterChanged(count));
    }

    /// <summary>Takes at most one retention step when fewer days were counted than have passed since registration.</summary>
    public static void RecalculateRetentionOnSessionStart(DateTimeOffset now)
    {
        var registered = DateTimeOffset.FromUnixTimeSeconds(RegistrationDate);
        var days = (int)Math.Abs(Math.Floor((now - registered).TotalDays));
        if (RetentionCounter < days && AGame.GlobalEventAggregator is not null)
        {
            IncrementSessionsCounter();
        }
    }

    public static void RecalculateRetentionOnSessionStart() => RecalculateRetentionOnSessionStart(DateTimeOffset.Now);
}
