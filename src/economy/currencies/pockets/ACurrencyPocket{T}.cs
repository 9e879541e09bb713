/*
 * Carries what balances of different value types share: the signals, the display value and the
 * step that turns a change into a pending entry. A subclass stores the new value in Add, Subtract
 * or Set and then calls DispatchChange, which signals the change and returns the entry. Applying
 * that entry comes back here through ApplyChangeToDisplayValue. Between those two moments Value
 * and DisplayValue differ, so code that decides what can be afforded must know which of them it
 * reads.
 */
using System.Globalization;
using System.Text;
using Engine.Signals;
using Keplo.CurrencySystem.Definitions;
using Keplo.Saving.Dirty;
using Keplo.Utils.NumericUtils;

namespace Keplo.CurrencySystem.Pockets;

/// <summary>
/// A pocket of values of type <typeparamref name="T"/>. Every change of the true value is written into the record,
/// signalled, and returns the pending display change; the display value moves only when that change is applied.
/// </summary>
public abstract class ACurrencyPocket<T> : ACurrencyPocket
    where T : struct, IComparable<T>
{
    /// <summary>
    /// Starts at default(T), not at the loaded balance; SyncDisplayValue brings it level with
    /// Value.
    /// </summary>
    private T _displayValue;

    protected ACurrencyPocket(ACurrencyDefinition<T>? definition, ISaveObjectDirty? saveObject)
        : base(definition)
    {
        SaveObject = saveObject;
        SignalOnCurrencyChange = new Signal<ACurrencyPocket<T>, CurrencyChange<T>>();
        SignalOnCurrencyDisplayValueChange = new Signal<ACurrencyPocket<T>, CurrencyChange<T>>();
        SignalOnCurrencyAnimateChange = new Signal<ACurrencyPocket<T>, CurrencyAnimatedChange<T>>();
    }

    public Signal<ACurrencyPocket<T>, CurrencyChange<T>>? SignalOnCurrencyChange { get; private set; }

    public Signal<ACurrencyPocket<T>, CurrencyChange<T>>? SignalOnCurrencyDisplayValueChange { get; private set; }

    public Signal<ACurrencyPocket<T>, CurrencyAnimatedChange<T>>? SignalOnCurrencyAnimateChange { get; private set; }

    public ISaveObjectDirty? SaveObject { get; private set; }

    public override ISaveObjectDirty? Saving => SaveObject;

    public abstract T Value { get; }

    public T DisplayValue
    {
        get => _displayValue;
        set => SetDisplayValue(value);
    }

    public override ICurrencyAmount CurrencyAmount => CurrencyAmount<T>.CreateNew(Definition, Value);

    public override ICurrencyAmount DisplayCurrencyAmount => CurrencyAmount<T>.CreateNew(Definition, _displayValue);

    public abstract CurrencyPocketChangeEntry<T> Add(T value);

    public abstract CurrencyPocketChangeEntry<T> Subtract(T value);

    public abstract CurrencyPocketChangeEntry<T> Set(T value);

    /// <summary>
    /// The entry is dropped here, so the display value keeps its old number until SyncDisplayValue
    /// is called or the other overload's entry is used.
    /// </summary>
    public override void SetToZero() => Set(default);

    public override void SetToZero(out IUpdateCurrencyDisplayValue updateCurrencyDisplayValue) => updateCurrencyDisplayValue = Set(default);

    /// <summary>Stores the display value and signals it, also when it did not change.</summary>
    public virtual void SetDisplayValue(T value)
    {
        var old = _displayValue;
        _displayValue = value;
        // The field is written before the signal, so a listener that reads DisplayValue already
        // sees the new number.
        SignalOnCurrencyDisplayValueChange?.Dispatch(this, new CurrencyChange<T>(Operator.Subtract(value, old), value));
    }

    public override void SyncDisplayValue(bool dispatchChangeEvent = true)
    {
        if (dispatchChangeEvent)
        {
            SetDisplayValue(Value);
        }
        else
        {
            _displayValue = Value;
        }
    }

    /// <summary>
    /// Touches neither the balance nor the record and signals nothing. Applying the entry moves the
    /// display by changeDelta; newValue is only carried along for listeners.
    /// </summary>
    public CurrencyPocketChangeEntry<T> GetFakeChangeEntry(T changeDelta, T newValue) => new(new CurrencyChange<T>(changeDelta, newValue), this);

    public T ApplyChangeToDisplayValue(CurrencyChange<T> change)
    {
        // A jump from -2,000,000,000 to 2,000,000,000 is 4,000,000,000, too large for an int.
        // Adding the clamped delta of 2,147,483,647 would leave the display at 147,483,647, while
        // the exact long lands it on 2,000,000,000. The cast goes through object because C# has no
        // direct conversion from int to T.
        DisplayValue = change.UnclampedDelta is { } exact && _displayValue is int display
            ? (T)(object)(int)Math.Clamp(display + exact, int.MinValue, int.MaxValue)
            : Operator.Add(_displayValue, change.ChangeDelta);
        return _displayValue;
    }

    public T AddDisplayValue(T value)
    {
        // Moves the display alone and signals through the property setter; Value and the record
        // stay as they are.
        DisplayValue = Operator.Add(_displayValue, value);
        return _displayValue;
    }

    public T SubtractDisplayValue(T value)
    {
        DisplayValue = Operator.Subtract(_displayValue, value);
        return _displayValue;
    }

    /// <summary>Lowers the display value without a signal, so counters that follow it do not redraw.</summary>
    public T SubtractDisplayValueWithoutAnimation(T value)
    {
        _displayValue = Operator.Subtract(_displayValue, value);
        return _displayValue;
    }

    public override void Print(StringBuilder builder) =>
        builder.Append(Definition?.UniqueID).Append(':').Append(Convert.ToString(Value, CultureInfo.InvariantCulture));

    /// <summary>
    /// Clearing the signals to null makes later dispatches do nothing, because each goes through a
    /// null check. The value itself stays readable, but Definition is null from here on.
    /// </summary>
    public override void Dispose()
    {
        Definition = null;
        SaveObject = null;
        SignalOnCurrencyChange?.RemoveAllListeners();
        SignalOnCurrencyChange = null;
        SignalOnCurrencyAnimateChange?.RemoveAllListeners();
        SignalOnCurrencyAnimateChange = null;
        SignalOnCurrencyDisplayValueChange?.RemoveAllListeners();
        SignalOnCurrencyDisplayValueChange = null;
    }

    /// <summary>
    /// Call this only after the new value is stored, since it reads Value for the change it
    /// reports. CurrencyPocketRegenInt overrides it to update its regeneration time before the
    /// signal goes out.
    /// </summary>
    protected virtual CurrencyPocketChangeEntry<T> DispatchChange(T changeDelta)
    {
        var change = new CurrencyChange<T>(changeDelta, Value);
        SignalOnCurrencyChange?.Dispatch(this, change);
        return new CurrencyPocketChangeEntry<T>(change, this);
    }
}
