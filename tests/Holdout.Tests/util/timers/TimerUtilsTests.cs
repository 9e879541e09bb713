/*
 * Checks the TimerUtils calculations, which turn a given moment into the time left until an hour,
 * weekday or period boundary, and convert timestamps. All but the last assertion use fixed dates,
 * so results are exact.
 */
using Keplo.Timer;

namespace Holdout.Tests.util.timers;

public sealed class TimerUtilsTests
{
    private static readonly DateTime HalfPastEleven = new(2026, 3, 4, 23, 30, 0);

    /// <summary>
    /// From 23:30, hour 6 is 30 minutes plus 6 hours away, while 23:00 has passed and means
    /// tomorrow, 23.5 hours on. Hour 30 gives midnight like 24; it does not wrap round to 6.
    /// </summary>
    [Theory]
    [InlineData(6, 6 * 60 + 30)]
    [InlineData(24, 30)]
    [InlineData(30, 30)]
    [InlineData(23, 23 * 60 + 30)]
    public void HoursAreCountedToTheNextWholeHour(int hour, int minutes) =>
        Assert.Equal(TimeSpan.FromMinutes(minutes), TimerUtils.GetExpirationDurationForHour(HalfPastEleven, hour));

    [Fact]
    public void ExactlyAtTheTimeOfDayTheDurationIsZero() =>
        Assert.Equal(TimeSpan.Zero, TimerUtils.GetExpirationDurationForTimeOfDay(HalfPastEleven, 23, 30));

    /// <summary>
    /// Wednesday 06:00 is already past at 23:30, so the next one is 6 days, 6 hours and 30 minutes
    /// away.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Thursday, 0, 30)]
    [InlineData(DayOfWeek.Wednesday, 6, 6 * 24 * 60 + 6 * 60 + 30)]
    [InlineData(DayOfWeek.Friday, 0, 24 * 60 + 30)]
    public void AWeekdayAddsWholeDays(DayOfWeek day, int hours, int minutes) =>
        // 2026-03-04 is a Wednesday.
        Assert.Equal(TimeSpan.FromMinutes(minutes), TimerUtils.GetExpirationDurationForTimeOfDay(HalfPastEleven, day, hours));

    [Fact]
    public void APeriodOfOneDayFromTheEpochEndsAtMidnight() =>
        Assert.Equal(TimeSpan.FromHours(18), TimerUtils.GetNextExpirationPeriod(new DateTime(1970, 1, 3, 6, 0, 0), TimeSpan.FromDays(1)));

    /// <summary>
    /// Hourly periods from 9:00 end on the hour, so at 10:45 the current one has 15 minutes left.
    /// </summary>
    [Fact]
    public void APeriodCountsFromItsOwnStart() =>
        Assert.Equal(
            TimeSpan.FromMinutes(15),
            TimerUtils.GetNextExpirationPeriod(new DateTime(2026, 1, 1, 10, 45, 0), TimeSpan.FromHours(1), new DateTime(2026, 1, 1, 9, 0, 0)));

    [Fact]
    public void APeriodNeedsAPositiveDuration() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => TimerUtils.GetNextExpirationPeriod(HalfPastEleven, TimeSpan.Zero));

    [Fact]
    public void TimestampsCountFromTheEpoch()
    {
        Assert.Equal(new DateTime(1970, 1, 2), TimerUtils.DateTimeFromTimestampInSeconds(86400));
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 1), TimerUtils.DateTimeFromTimestampInMilliseconds(1000));
        // Reads the real clock, so only a loose lower bound can be checked.
        Assert.True(TimerUtils.GetTimeStampUTCForNow() > int.MaxValue / 2);
    }
}
