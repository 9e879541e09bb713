/*
 * Keeps the raw double and interprets it by the currency's type only when it is read. Switching
 * Currency therefore changes the rounding without losing the stored fraction. ToCurrencyAmount
 * produces the immutable amount that other code works with.
 */
using Engine.Objects;
using Keplo.CurrencySystem.Definitions;
using Newtonsoft.Json;

namespace Keplo.CurrencySystem;

/// <summary>An authored currency and amount (kept as a double) that becomes an amount of the currency's kind on demand.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public class CurrencyAmountField
{
    [Authored("Crc")]
    [JsonProperty("Crc")]
    private ABaseCurrencyDefinition? _Currency;

    /// <summary>
    /// Not a JSON member itself: JSON reads and writes "Amt" through the Amount property, so an int
    /// currency is saved with a rounded amount.
    /// </summary>
    [Authored("Amt")]
    private double _Amount;

    public CurrencyAmountField()
    {
    }

    public CurrencyAmountField(ABaseCurrencyDefinition? currency, double amount)
    {
        _Currency = currency;
        _Amount = amount;
    }

    public CurrencyAmountField(ICurrencyAmount? amount)
    {
        // Null or an amount of another value type matches no case and leaves no currency and 0.
        switch (amount)
        {
            case ICurrencyAmount<int> intAmount:
                _Currency = intAmount.CurrencyDefinition;
                _Amount = intAmount.Value;
                break;
            case ICurrencyAmount<double> doubleAmount:
                _Currency = doubleAmount.CurrencyDefinition;
                _Amount = doubleAmount.Value;
                break;
        }
    }

    public ABaseCurrencyDefinition? Currency
    {
        get => _Currency;
        set => _Currency = value;
    }

    /// <summary>The amount, whole (halves to even) for an int currency.</summary>
    [JsonProperty("Amt")]
    public double Amount
    {
        // For an int currency 2.5 reads as 2 and 3.5 as 4; the field keeps its fraction.
        get => _Currency is ACurrencyDefinition<int> ? Math.Round(_Amount, MidpointRounding.ToEven) : _Amount;
        set => _Amount = value;
    }

    /// <summary>
    /// An int amount is also clamped, so 3000000000 becomes 2147483647. No currency, or one of
    /// another value type, gives null.
    /// </summary>
    public ICurrencyAmount? ToCurrencyAmount() => _Currency switch
    {
        ACurrencyDefinition<int> intCurrency => new CurrencyAmountInt(intCurrency, CurrencyAmountInt.Saturate(Math.Round(_Amount, MidpointRounding.ToEven))),
        ACurrencyDefinition<double> doubleCurrency => new CurrencyAmountDouble(doubleCurrency, _Amount),
        _ => null,
    };
}
