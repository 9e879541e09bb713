/*
 * Implements the arithmetic, comparison and text that int and double amounts share, and leaves
 * Multiply to the concrete classes. Results are built through CreateNew, so the fields are not
 * written after construction or loading. Adding or subtracting another amount first checks the
 * currency, and a mismatch gives an unchanged copy instead of an error. The explicit interface
 * members at the end forward to the same methods for callers that hold only an interface.
 */
using System.Globalization;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Utils;
using Keplo.Serialization;
using Keplo.Utils.NumericUtils;
using Newtonsoft.Json;
using static Keplo.Utils.Helpers.MathHelper;

namespace Keplo.CurrencySystem;

/// <summary>
/// An immutable pair of a currency and a value: every operation returns a new amount of the concrete kind of
/// <typeparamref name="T"/>. Saved as "UID" (the currency's save ID) and "V".
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("CA")]
public abstract class CurrencyAmount<T> : ICurrencyAmount<T>, IComparable<ICurrencyAmount>, IComparable<CurrencyAmount<T>>
    where T : struct, IComparable<T>
{
    /// <summary>
    /// Can be null, and the members below handle that case.
    /// </summary>
    [JsonProperty("UID")]
    private ABaseCurrencyDefinition? _Definition;

    [JsonProperty("V")]
    private T _Value;

    protected CurrencyAmount()
    {
    }

    protected CurrencyAmount(ABaseCurrencyDefinition? currency, T value)
    {
        _Definition = currency;
        _Value = value;
    }

    /// <summary>
    /// Looks the save ID up as a definition whose value type is T, so the currency and the value
    /// match in kind.
    /// </summary>
    protected CurrencyAmount(string uniqueID, T value)
        : this(ABaseCurrencyDefinition.FromSaveIDAs<ACurrencyDefinition<T>>(uniqueID), value)
    {
    }

    /// <summary>
    /// Operations here read their own side from the field and the other side through this property,
    /// so an override affects only what others see.
    /// </summary>
    public virtual T Value => _Value;

    public virtual ABaseCurrencyDefinition? CurrencyDefinition => _Definition;

    public virtual bool IsFree => Operator.Equals(_Value, Operator.Zero<T>());

    /// <summary>
    /// The utility chooses the concrete class, which this abstract type cannot create itself.
    /// </summary>
    public static CurrencyAmount<T> CreateNew(ABaseCurrencyDefinition? currency, T value) =>
        GenericCurrencyUtility.CreateCurrencyAmount(currency, value);

    public virtual string GetID() => _Definition is null ? "_undef" : _Definition.UniqueID;

    /// <summary>
    /// A definition with the reserved ID "_undefInt" counts as undefined, just like no definition,
    /// although GetID returns that ID as it stands.
    /// </summary>
    public bool IsDefined() => _Definition is not null && _Definition.UniqueID != "_undefInt";

    public virtual string GetFormattedValue(bool useThousandsSeparator = true) =>
        GenericCurrencyUtility.FormatNumber(_Value, useThousandsSeparator);

    /// <summary>
    /// Convert rounds halves to even when going from double to int, so 2.5 gives 2, and it throws
    /// when the value does not fit the target type.
    /// </summary>
    public virtual TValue GetValue<TValue>() => (TValue)Convert.ChangeType(_Value, typeof(TValue), CultureInfo.InvariantCulture);

    public CurrencyAmount<T> Copy() => CreateNew(_Definition, _Value);

    public virtual ICurrencyAmount<T> CopyWithValue(T newValue) => CreateNew(_Definition, newValue);

    /// <summary>
    /// An amount of another currency, or null, is ignored: 5 of one plus 3 of another stays 5. The
    /// caller gets no signal, so it must compare the currencies itself if that matters.
    /// </summary>
    public virtual ICurrencyAmount<T> Add(ICurrencyAmount<T> amount) =>
        IsSameCurrency(amount) ? CreateNew(_Definition, Operator.Add(_Value, amount.Value)) : Copy();

    /// <summary>
    /// A bare value carries no currency, so nothing is checked and it is taken as this one's.
    /// </summary>
    public virtual ICurrencyAmount<T> Add(T addValue) => CreateNew(_Definition, Operator.Add(_Value, addValue));

    public virtual ICurrencyAmount<T> Subtract(ICurrencyAmount<T> amount) =>
        IsSameCurrency(amount) ? CreateNew(_Definition, Operator.Subtract(_Value, amount.Value)) : Copy();

    /// <summary>
    /// No lower limit is applied here; callers that must not go below zero have to compare first.
    /// </summary>
    public virtual ICurrencyAmount<T> Subtract(T subValue) => CreateNew(_Definition, Operator.Subtract(_Value, subValue));

    /// <summary>
    /// The other amount must have the same value type as well as the same currency; an int amount
    /// added to a double one gives only a copy.
    /// </summary>
    public virtual ICurrencyAmount Add(ICurrencyAmount amount) =>
        amount is ICurrencyAmount<T> typed && IsSameCurrency(typed) ? CreateNew(_Definition, Operator.Add(_Value, typed.Value)) : Copy();

    public virtual ICurrencyAmount Subtract(ICurrencyAmount amount) =>
        amount is ICurrencyAmount<T> typed && IsSameCurrency(typed) ? CreateNew(_Definition, Operator.Subtract(_Value, typed.Value)) : Copy();

    /// <summary>−1 against none or another value type; otherwise the values' order (the currencies are not compared).</summary>
    public virtual int CompareTo(ICurrencyAmount? amount) =>
        amount is ICurrencyAmount<T> typed ? Math.Sign(Operator.CompareTo(_Value, typed.Value)) : -1;

    /// <summary>0 unless both amounts are of the same currency; then the values' order.</summary>
    public virtual int CompareTo(CurrencyAmount<T>? other)
    {
        // Here 0 also means "not comparable", so a 0 result does not prove that the values are
        // equal. Two amounts without a currency end here too.
        if (other is null || _Definition is null || other._Definition is null || !ReferenceEquals(_Definition, other._Definition))
        {
            return 0;
        }

        // Sign reduces the result to -1, 0 or 1.
        return Math.Sign(Operator.CompareTo(_Value, other._Value));
    }

    /// <summary>
    /// With a mode, the product is rounded by it; the int kind then also clamps to its range.
    /// </summary>
    public abstract CurrencyAmount<T> Multiply(double scalar, RoundingMode roundingMode);

    public abstract CurrencyAmount<T> Multiply(float scalar, RoundingMode roundingMode);

    public abstract CurrencyAmount<T> Multiply(int scalar, RoundingMode roundingMode);

    /// <summary>
    /// Without a mode the kinds differ: 5 times 0.5 is 2 for an int amount, which rounds halves to
    /// even, and 2.5 for a double one.
    /// </summary>
    public abstract CurrencyAmount<T> Multiply(double scalar);

    public abstract CurrencyAmount<T> Multiply(float scalar);

    public abstract CurrencyAmount<T> Multiply(int scalar);

    /// <summary>
    /// The invariant culture keeps a decimal point in the text whatever the machine's settings.
    /// </summary>
    public override string ToString() => GetID() + ":" + Convert.ToString(_Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// These are explicit because C# cannot overload by return type alone; each forwards to the
    /// public method with the same parameters, so a concrete class implements each product once.
    /// </summary>
    ICurrencyAmount ICurrencyAmount.Multiply(double scalar, RoundingMode roundingMode) => Multiply(scalar, roundingMode);

    ICurrencyAmount ICurrencyAmount.Multiply(float scalar, RoundingMode roundingMode) => Multiply(scalar, roundingMode);

    ICurrencyAmount ICurrencyAmount.Multiply(int scalar, RoundingMode roundingMode) => Multiply(scalar, roundingMode);

    ICurrencyAmount ICurrencyAmount.Multiply(double scalar) => Multiply(scalar);

    ICurrencyAmount ICurrencyAmount.Multiply(float scalar) => Multiply(scalar);

    ICurrencyAmount ICurrencyAmount.Multiply(int scalar) => Multiply(scalar);

    ICurrencyAmount ICurrencyAmount.Copy() => Copy();

    /// <summary>
    /// The same forwarding for callers that hold the typed interface, which keeps T in the result.
    /// </summary>
    ICurrencyAmount<T> ICurrencyAmount<T>.Multiply(double scalar, RoundingMode roundingMode) => Multiply(scalar, roundingMode);

    ICurrencyAmount<T> ICurrencyAmount<T>.Multiply(float scalar, RoundingMode roundingMode) => Multiply(scalar, roundingMode);

    ICurrencyAmount<T> ICurrencyAmount<T>.Multiply(int scalar, RoundingMode roundingMode) => Multiply(scalar, roundingMode);

    ICurrencyAmount<T> ICurrencyAmount<T>.Multiply(double scalar) => Multiply(scalar);

    ICurrencyAmount<T> ICurrencyAmount<T>.Multiply(float scalar) => Multiply(scalar);

    ICurrencyAmount<T> ICurrencyAmount<T>.Multiply(int scalar) => Multiply(scalar);

    ICurrencyAmount<T> ICurrencyAmount<T>.Copy() => Copy();

    // Same currency: the same definition object; two amounts without currency count as the same.
    private bool IsSameCurrency(ICurrencyAmount<T>? other) => other is not null && ReferenceEquals(_Definition, other.CurrencyDefinition);
}
