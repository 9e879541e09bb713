/*
 * Adds typed access to an amount, for callers that know its value type. The Multiply and Copy
 * members marked new hide the untyped ones, so chained calls keep T and Value without casts.
 * Hiding does not replace the base members, so an implementing class has to provide both versions.
 */
using static Keplo.Utils.Helpers.MathHelper;

namespace Keplo.CurrencySystem;

/// <summary>An immutable amount of a currency with values of type <typeparamref name="T"/>.</summary>
public interface ICurrencyAmount<T> : ICurrencyAmount
    where T : struct, IComparable<T>
{
    T Value { get; }

    ICurrencyAmount<T> Add(ICurrencyAmount<T> amount);

    ICurrencyAmount<T> Add(T addValue);

    ICurrencyAmount<T> Subtract(ICurrencyAmount<T> amount);

    ICurrencyAmount<T> Subtract(T subValue);

    new ICurrencyAmount<T> Multiply(double scalar, RoundingMode roundingMode);

    new ICurrencyAmount<T> Multiply(float scalar, RoundingMode roundingMode);

    new ICurrencyAmount<T> Multiply(int scalar, RoundingMode roundingMode);

    new ICurrencyAmount<T> Multiply(double scalar);

    new ICurrencyAmount<T> Multiply(float scalar);

    new ICurrencyAmount<T> Multiply(int scalar);

    new ICurrencyAmount<T> Copy();

    ICurrencyAmount<T> CopyWithValue(T newValue);
}
