using Engine.Services;
using Keplo.Core.GlobalManager;
using Keplo.Utils.Helpers;

namespace Keplo.Timer;

/// <summary>Durations until times of day, weekdays and period ends, for timers that must end at such instants.</summary>
public static class TimerUtils
{
    /// <summary>1970-01-01 00:00:00 with no time zone attached.</summary>
    public static readonly DateTime EpochDateTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    private static readonly TimeSpan OneDay = TimeSpan.FromHours(24);

    /// <summary>Time until the next whole <paramref name="hour"/> (clamped to 0..24; 24 is the coming midnight).</summary>
    public static TimeSpan GetExpirationDurationForHour(DateTime currentTime, int hour) =>
        UntilTimeOfDay(currentTime, TimeSpan.FromHours(Math.Clamp(hour, 0, 24)));

    /// <summary>Time until the next instant with that time of day; zero exactly at it.</summary>
    public static TimeSpan GetExpirationDurationForTimeOfDay(DateTime currentTime, int hours, int minutes = 0, int seconds = 0) =>
        UntilTimeOfDay(currentTime, new TimeSpan(Math.Clamp(hours, 0, 23), Math.Clamp(minutes, 0, 59), Math.Clamp(seconds, 0, 59)));

    /// <summary>Time until that time of day on the given weekday.</summary>
    public static TimeSpan GetExpirationDurationForTimeOfDay(DateTime currentTime, DayOfWeek day, int hours, int minutes = 0, int seconds = 0)
    {
        var untilTime = GetExpirationDurationForTimeOfDay(currentTime, hours, minutes, seconds);
        var weekday = (int)(currentTime + untilTime).DayOfWeek;
        return untilTime + TimeSpan.FromDays(((int)day - weekday + 7) % 7);
    }

    public static TimeSpan GetExpirationDurationForLocalTimeOfDay(int hours, int minutes = 0, int seconds = 0) =>
        GetExpirationDurationForTimeOfDay(LocalNow(), hours, minutes, seconds);

    public static TimeSpan GetExpirationDurationForLocalTimeOfDay(DayOfWeek day, int hours, int minutes = 0, int seconds = 0) =>
        GetExpirationDurationForTimeOfDay(LocalNow(), day, hours, minutes, seconds);

    public static TimeSpan GetExpirationDurationForUtcTimeOfDay(int hours, int minutes = 0, int seconds = 0) =>
        GetExpirationDurationForTimeOfDay(UtcNow(), hours, minutes, seconds);

    public static TimeSpan GetExpirationDurationForUtcTimeOfDay(DayOfWeek day, int hours, int minutes = 0, int seconds = 0) =>
        GetExpirationDurationForTimeOfDay(UtcNow(), day, hours, minutes, seconds);

    public static DateTime DateTimeFromTimestampInSeconds(double seconds) => EpochDateTime + TimeSpan.FromSeconds(seconds);

    public static DateTime DateTimeFromTimestampInMilliseconds(double milliseconds) => EpochDateTime + TimeSpan.FromMilliseconds(milliseconds);

    /// <summary>Whole seconds from the epoch to the UTC now (64-bit, so it does not overflow in 2038).</summary>
    public static long GetTimeStampUTCForNow() =>
        (long)(UtcNow() - new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc)).TotalSeconds;

    /// <summary>
    /// Time left until the end of the period that contains <paramref name="currentTime"/>, in an endless row of
    /// periods of <paramref name="duration"/> starting at <paramref name="cyclesStartTime"/> (the epoch by default).
    /// </summary>
    public static TimeSpan GetNextExpirationPeriod(DateTime currentTime, TimeSpan duration, DateTime? cyclesStartTime = null)
    {
        if (duration <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a period needs a positive duration");
        }

        var start = cyclesStartTime ?? EpochDateTime;
        var periodSeconds = duration.TotalSeconds;
        var cycles = MathHelper.Round((currentTime - start).TotalSeconds / periodSeconds, MathHelper.RoundingMode.Floor);
        var end = (cycles + 1d) * periodSeconds;
        if (end >= double.MaxValue)
        {
            return TimeSpan.MaxValue;
        }

        return start.AddTicks(LocalTimerManager.SecondsToTicks(end)) - currentTime;
    }

    private static TimeSpan UntilTimeOfDay(DateTime currentTime, TimeSpan target)
    {
        var now = currentTime.TimeOfDay;
        return now <= target ? target - now : OneDay - now + target;
    }

    private static DateTime LocalNow() => AGame.Service<ITimerManager>()?.GetCurrentLocalDateTime() ?? ServiceClock.Now;

    private static DateTime UtcNow() => AGame.Service<ITimerManager>()?.GetCurrentUtcDateTime() ?? ServiceClock.Now.ToUniversalTime();
}
