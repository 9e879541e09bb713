/*
 * Lets callers carry and combine amounts without knowing their numeric type. Since an amount never
 * changes, Add, Subtract and Multiply hand their result back, and a caller that ignores the
 * returned amount loses the operation.
 */
using Keplo.CurrencySystem.Definitions;
using static Keplo.Utils.Helpers.MathHelper;

namespace Keplo.CurrencySystem;

/// <summary>An immutable amount of a currency whose value type the caller does not know.</summary>
public interface ICurrencyAmount
{
    ABaseCurrencyDefinition? CurrencyDefinition { get; }

    bool IsFree { get; }

    string GetID();

    string GetFormattedValue(bool useThousandsSeparator = true);

    /// <summary>
    /// The caller names the type to read the value as, because this interface does not reveal which
    /// one is stored.
    /// </summary>
    TValue GetValue<TValue>();

    ICurrencyAmount Add(ICurrencyAmount amount);

    ICurrencyAmount Subtract(ICurrencyAmount amount);

    ICurrencyAmount Multiply(double scalar, RoundingMode roundingMode);

    ICurrencyAmount Multiply(float scalar, RoundingMode roundingMode);

    ICurrencyAmount Multiply(int scalar, RoundingMode roundingMode);

    ICurrencyAmount Multiply(double scalar);

    ICurrencyAmount Multiply(float scalar);

    ICurrencyAmount Multiply(int scalar);

    ICurrencyAmount Copy();
}
