using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;
using Keplo.Saving.Dirty;
using Keplo.Timer;
using Keplo.Utils.Helpers;

namespace Keplo.CurrencySystem.Regen;

/// <summary>
/// An int balance that gains one unit per interval up to its definition's cap. The next regeneration time is kept in
/// the record, so units that fell due while the game was closed are added at the first check after loading. It
/// trusts the local clock: this is an offline game, and a clock set back delays at most one interval.
/// </summary>
public class CurrencyPocketRegenInt : CurrencyPocketInt, ICurrencyPocketRegen
{
    public long NextRegenTimeEpoch;

    private readonly CurrencyPocketRegenIntSO _regenRecord;
    private readonly CurrencyDefinitionRegenInt _regenDefinition;

    public CurrencyPocketRegenInt(CurrencyDefinitionRegenInt definition, CurrencyPocketRegenIntSO record, ISaveObjectDirty? saveObject)
        : base(definition, record, saveObject)
    {
        _regenRecord = record;
        _regenDefinition = definition;
        NextRegenTimeEpoch = record.NextRegenTimeEpoch;
        AGame.WhenService<ICurrencyManager>().Then(manager => (manager as BaseCurrencyManagerRegen)?.RegisterCurrency(this));
    }

    public bool IsDisposed { get; private set; }

    public bool IsWalletDisposed { get; private set; }

    public DateTime? NextRegenTime
    {
        get => NextRegenTimeEpoch == 0 ? null : DateTimeHelper.FromEpochTime(NextRegenTimeEpoch);
        set
        {
            if (value is { } time)
            {
                NextRegenTimeEpoch = DateTimeHelper.ToEpochTimeMilliseconds(time);
                _regenRecord.NextRegenTimeEpoch = NextRegenTimeEpoch;
            }
            else
            {
                NextRegenTimeEpoch = 0;
            }
        }
    }

    private static DateTime Now => AGame.Service<ITimerManager>()?.GetCurrentLocalDateTime() ?? Engine.Services.ServiceClock.Now;

    public virtual bool TryRegenerate()
    {
        if (IsDisposed || IsWalletDisposed || NextRegenTime is not { } next)
        {
            return false;
        }

        var max = _regenDefinition.GetRegenMax();
        if (Value >= max)
        {
            UpdateRegenTime();
            return false;
        }

        if (_regenDefinition.GetRegenPerDay() < 1)
        {
            return false;
        }

        var now = Now;
        var interval = _regenDefinition.RegenIntervalSeconds;
        if (next > now.AddSeconds(interval))
        {
            next = now.AddSeconds(interval);
            NextRegenTime = next;
        }

        if (next > now)
        {
            return false;
        }

        var elapsed = (float)(now - next).TotalSeconds;
        var units = (int)MathF.Floor(elapsed / (float)interval) + 1;
        var target = (int)Math.Min((long)Value + units, max);
        Set(target).ApplyToDisplayValue();
        return true;
    }

    /// <summary>Lets the start amount of the currency change: the balance moves by the difference, never below 0.</summary>
    public void OverrideInitialDeposit(int newInitialDeposit)
    {
        var old = _regenRecord.InitialDeposit;
        if (old == newInitialDeposit)
        {
            return;
        }

        if (old == 0)
        {
            old = newInitialDeposit;
        }

        var delta = newInitialDeposit - old;
        _regenRecord.InitialDeposit = newInitialDeposit;
        if (delta != 0)
        {
            Set((int)Math.Max(0L, (long)Value + delta)).ApplyToDisplayValue();
        }
    }

    // The wallet leaves its pockets undisposed (a caller may still read them), but a pocket no wallet holds must not
    // go on regenerating into a record nobody saves.
    protected internal override void OnWalletDisposed() => IsWalletDisposed = true;

    public override void Dispose()
    {
        IsDisposed = true;
        base.Dispose();
    }

    protected override CurrencyPocketChangeEntry<int> DispatchChange(int changeDelta)
    {
        UpdateRegenTime();
        return base.DispatchChange(changeDelta);
    }

    // Keeps the next unit on the grid of intervals that began when filling started.
    private void UpdateRegenTime()
    {
        if (Value >= _regenDefinition.GetRegenMax())
        {
            NextRegenTime = null;
            return;
        }

        if (_regenDefinition.GetRegenPerDay() < 1)
        {
            return;
        }

        var now = Now;
        var next = NextRegenTime;
        if (next is { } due && due > now)
        {
            return;
        }

        var interval = _regenDefinition.RegenIntervalSeconds;
        var remainder = next is { } past ? (now - past).TotalSeconds % interval : 0.0;
        NextRegenTime = now.AddSeconds(interval - remainder);
    }
}
