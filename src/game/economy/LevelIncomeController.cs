/*
 * Pairs the income attribute's value with the currency it is paid in, read afresh on each call, so
 * a raised attribute counts from the next call on.
 */
using Engine.Objects;
using Entities.PlayerAttributes;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.Data;

namespace Entities.Economy.Definitions;

/// <summary>The base currency a level pays: the income attribute's value.</summary>
public sealed class LevelIncomeController : AGlobalDataObject<LevelIncomeController>
{
    [Authored]
    private PlayerIntAttribute? _IncomeAttribute;

    [Authored]
    private CurrencyDefinitionInt? _CurrencyDefinition;

    public PlayerIntAttribute? IncomeAttribute
    {
        get => _IncomeAttribute;
        set => _IncomeAttribute = value;
    }

    public CurrencyDefinitionInt? CurrencyDefinition
    {
        get => _CurrencyDefinition;
        set => _CurrencyDefinition = value;
    }

    /// <summary>
    /// With no attribute assigned the amount is 0; the currency is passed on even when it is null.
    /// </summary>
    public CurrencyAmountInt GetCurrentBaseIncome() => new(_CurrencyDefinition, _IncomeAttribute?.CurrentValue ?? 0);
}
