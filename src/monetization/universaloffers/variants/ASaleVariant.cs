/*
 * Decides when a sale variant is on, with the help of named timers in the timer service. The base
 * class keeps the dates, pricing and state signal, and the two subclasses differ in the timers
 * that Enable creates. Enable builds the offer, opens the timer handlers, creates the timers if
 * the present time lies inside the date window, and only then starts to listen to them. A sale
 * counts as available while its duration timer runs, so IsAvailable is false before Enable and
 * after Disable.
 */
using System.Globalization;
using Engine.Services;
using Engine.Signals;
using Keplo.Core.GlobalManager;
using Keplo.DataStructures;
using Keplo.Timer;
using Keplo.UniversalOffers.Definitions;
using Newtonsoft.Json;

namespace Keplo.UniversalOffers.Variants;

/// <summary>A variant that replaces the base offer while its duration timer runs.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class ASaleVariant<TDefinition> : ABaseOfferVariant<TDefinition>, IBaseSaleVariant<TDefinition>
    where TDefinition : class, IBaseOffer
{
    [JsonProperty("Pricing")]
    protected PricingData _PricingData = new();

    // Both sale kinds run between two dates, both exclusive; left at the epoch they never run.
    [JsonProperty("Start")]
    protected UDateTime _StartDate = new(TimerUtils.EpochDateTime);

    [JsonProperty("End")]
    protected UDateTime _EndDate = new(TimerUtils.EpochDateTime);

    public Signal StateChanged { get; } = new();

    public DateTime StartDate { get => _StartDate ?? new UDateTime(TimerUtils.EpochDateTime); set => _StartDate = value; }

    public DateTime EndDate { get => _EndDate ?? new UDateTime(TimerUtils.EpochDateTime); set => _EndDate = value; }

    public abstract bool IsAvailable { get; }

    public PricingData PricingData { get => _PricingData ??= new PricingData(); set => _PricingData = value ?? new PricingData(); }

    public virtual string DurationTimerID => OfferID + "_Duration";

    public abstract string GetSummary();

    /// <summary>The device's local time, as the timer service keeps it.</summary>
    protected static DateTime LocalNow() => AGame.Service<ITimerManager>()?.GetCurrentLocalDateTime() ?? ServiceClock.Now;

    protected static ITimerManager? Timers => AGame.Service<ITimerManager>();

    protected bool IsInsideWindow(DateTime now) => now > StartDate && now < EndDate;

    /// <summary>
    /// The start and the end of a timer are passed on alike and without the state, so listeners
    /// have to read IsAvailable again.
    /// </summary>
    protected void RaiseStateChanged(TimerState state) => StateChanged.Dispatch();

    /// <summary>
    /// The kind becomes part of the format string itself, so it must not contain braces, which
    /// would be read as placeholders.
    /// </summary>
    protected static string Summary(string kind, string variantID, DateTime start, DateTime end) =>
        string.Format(CultureInfo.InvariantCulture, "{0} - " + kind + " ({1:dd.MM.yyyy} - {2:dd.MM.yyyy})", variantID, start, end);
}

/// <summary>A sale that runs once, between its start and end dates (both exclusive).</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class AOneTimeSaleVariant<TDefinition> : ASaleVariant<TDefinition>
    where TDefinition : class, IBaseOffer
{
    private TimerHandler? _timer;

    public override bool IsAvailable => _timer is { IsRunning: true };


    public override void Enable(string baseOfferID, TDefinition offerTemplate)
    {
        // Has to run first, because it sets ParentOfferID, which is part of the timer ID. With
        // parent "gems" and variant "a" the ID is "gems_a_Duration"; read before this call on a
        // new variant it would be "_a_Duration".
        base.Enable(baseOfferID, offerTemplate);
        _timer = new TimerHandler(DurationTimerID);
        _timer.Enable();
        var now = LocalNow();
        if (IsInsideWindow(now))
        {
            // The timer gets what is left of the window, not its full length. For a sale from the
            // 1st to the 11th that is enabled on the 4th, this is 7 days, so it still ends at
            // EndDate.
            Timers?.CreateTimer(DurationTimerID, EndDate - now);
            // Raised by hand, since the listener that passes on timer changes is added only below.
            StateChanged.Dispatch();
        }

        _timer.SignalOnTimerStateChange.AddListener(RaiseStateChanged);
    }

    public override void Disable()
    {
        if (_timer is not null)
        {
            // The listener goes before the handler is stopped, so stopping it does not raise
            // StateChanged.
            _timer.SignalOnTimerStateChange.RemoveListener(RaiseStateChanged);
            _timer.Disable();
            _timer.Dispose();
            _timer = null;
        }

        base.Disable();
    }

    public override string GetSummary() => Summary("Once", VariantID, StartDate, EndDate);
}

/// <summary>
/// A sale that repeats inside its date window: cycles of the cool-down's length counted from the start date, each
/// beginning with a sale of the duration's length.
/// </summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class APeriodicSaleVariant<TDefinition> : ASaleVariant<TDefinition>
    where TDefinition : class, IBaseOffer
{
    [JsonProperty("Duration")]
    protected UTimeSpan _Duration = new(TimeSpan.FromDays(2));

    /// <summary>
    /// The length of a whole cycle, sale included, and not the pause after a sale. With the
    /// defaults, 2 days of sale are followed by 5 days without one.
    /// </summary>
    [JsonProperty("Cooldown")]
    protected UTimeSpan _Cooldown = new(TimeSpan.FromDays(7));

    private TimerHandler? _durationTimer;
    private TimerHandler? _cooldownTimer;

    public TimeSpan Duration { get => _Duration ?? new UTimeSpan(TimeSpan.FromDays(2)); set => _Duration = value; }

    public TimeSpan Cooldown { get => _Cooldown ?? new UTimeSpan(TimeSpan.FromDays(7)); set => _Cooldown = value; }

    public virtual string CooldownTimerID => OfferID + "_Cooldown";

    public override bool IsAvailable => _durationTimer is { IsRunning: true };

    public override void Enable(string baseOfferID, TDefinition offerTemplate)
    {
        base.Enable(baseOfferID, offerTemplate);
        _durationTimer = new TimerHandler(DurationTimerID);
        _durationTimer.Enable();
        _cooldownTimer = new TimerHandler(CooldownTimerID);
        _cooldownTimer.Enable();

        var now = LocalNow();
        // The cool-down must be above zero because it is the length of the cycles into which the
        // time since StartDate is split.
        if (IsInsideWindow(now) && Timers is { } timers && Cooldown > TimeSpan.Zero)
        {
            var next = TimerUtils.GetNextExpirationPeriod(now, Cooldown, StartDate);
            timers.CreateTimer(CooldownTimerID, next);
            timers.GetRemainingTimeSpan(CooldownTimerID, out var rest);
            // The gap is the part of the cycle without a sale, and it lies at the cycle's end.
            // With a cycle of 7 days and a sale of 2 it is 5. One day into the cycle 6 days
            // remain, so the duration timer gets 1 day; three days in only 4 remain, so no sale is
            // started.
            var gap = Cooldown - Duration;
            if (rest > gap)
            {
                timers.CreateTimer(DurationTimerID, rest - gap);
            }

            StateChanged.Dispatch();
        }

        // Added after the timers are created, so their creation is announced by the one dispatch
        // above and not by each timer.
        _durationTimer.SignalOnTimerStateChange.AddListener(RaiseStateChanged);
        _cooldownTimer.SignalOnTimerStateChange.AddListener(RaiseStateChanged);
    }

    public override void Disable()
    {
        foreach (var timer in new[] { _durationTimer, _cooldownTimer })
        {
            // The fields are null before Enable and after an earlier Disable, so calling Disable
            // then does no harm to either timer.
            if (timer is null)
            {
                continue;
            }

            timer.SignalOnTimerStateChange.RemoveListener(RaiseStateChanged);
            timer.Disable();
            timer.Dispose();
        }

        _durationTimer = null;
        _cooldownTimer = null;
        base.Disable();
    }

    public override string GetSummary() => Summary("Periodic", VariantID, StartDate, EndDate);
}
