using Engine.Objects;

namespace Keplo.CurrencySystem.Definitions;

/// <summary>A currency whose values are of type <typeparamref name="T"/> (int or double).</summary>
public abstract class ACurrencyDefinition<T> : ABaseCurrencyDefinition
    where T : struct, IComparable<T>
{
    [Authored]
    protected T _InitialAmount;

    /// <summary>The value of a pocket created new for this currency.</summary>
    public T InitialAmount
    {
        get => _InitialAmount;
        set => _InitialAmount = value;
    }

    public override ICurrencyAmount GetEmptyCurrencyAmount() => CurrencyAmount<T>.CreateNew(this, default);
}
