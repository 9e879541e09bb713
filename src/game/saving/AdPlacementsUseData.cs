using Engine.Services;
using Keplo.Utils.Helpers;
using Newtonsoft.Json;

namespace Entities.Saving;

/// <summary>
/// The use record of one advertisement placement: a time cool-down, a run cool-down and a use streak. Times are
/// whole seconds since 1970 of the device's local date and time, compared with local now.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class AdPlacementsUseData
{
    [JsonProperty("cooldownStartEpoch")]
    private long _cooldownStartEpoch;

    [JsonProperty("currentCooldownLenght")]
    private int _currentCooldownLenght;

    [JsonProperty("cooldownStartRunCount")]
    private int _cooldownStartRunCount;

    // The name says a length, but the value is the run count at which the run cool-down ends.
    [JsonProperty("currentRunCooldownLenght")]
    private int _currentRunCooldownEndRunCount;

    [JsonProperty("currentUseStreak")]
    private int _currentUseStreak;

    [JsonProperty("currentMaxUseStreak")]
    private int _currentMaxUseStreak;

    public long CooldownStartEpoch => _cooldownStartEpoch;

    public int CurrentCooldownLength => _currentCooldownLenght;

    public int CooldownStartRunCount => _cooldownStartRunCount;

    public int CurrentRunCooldownEndRunCount => _currentRunCooldownEndRunCount;

    public int CurrentUseStreak => _currentUseStreak;

    public int CurrentMaxUseStreak => _currentMaxUseStreak;

    /// <summary>Local now in whole epoch seconds.</summary>
    public static long NowEpochSeconds => DateTimeHelper.ToEpochTimeInSeconds(ServiceClock.Now);

    private static int CurrentRunCount => SaveData.AppData?.RunCount ?? 0;

    /// <summary>Starts whichever cool-down is given a positive length; a length of 0 or less leaves it as it was.</summary>
    public void StartCooldown(int seconds, int runs)
    {
        if (seconds > 0)
        {
            _currentCooldownLenght = seconds;
            _cooldownStartEpoch = NowEpochSeconds;
        }

        if (runs > 0)
        {
            _cooldownStartRunCount = CurrentRunCount;
            _currentRunCooldownEndRunCount = _cooldownStartRunCount + runs;
        }
    }

    public bool IsCooldownActive() =>
        _currentCooldownLenght >= NowEpochSeconds - _cooldownStartEpoch || _currentRunCooldownEndRunCount >= CurrentRunCount;

    public void IncrementPlacementUse(int maxUseStreak)
    {
        _currentUseStreak++;
        _currentMaxUseStreak = maxUseStreak;
    }

    public void ResetUseStreak(int maxUseStreak)
    {
        _currentUseStreak = 0;
        _currentMaxUseStreak = maxUseStreak;
    }

    public bool IsMaxStreakPlacementUseReached() => _currentMaxUseStreak > 0 && _currentUseStreak >= _currentMaxUseStreak;
}
