using Engine.Objects;
using Keplo.CurrencySystem.Definitions;
using Keplo.Data;

/// <summary>Names the game's two main currencies.</summary>
public sealed class CurrencyGlobalData : AGlobalDataObject<CurrencyGlobalData>
{
    [Authored]
    private ABaseCurrencyDefinition? _Coins;

    [Authored]
    private ABaseCurrencyDefinition? _Gems;

    public static ABaseCurrencyDefinition? Coins => Instance?._Coins;

    public static ABaseCurrencyDefinition? Gems => Instance?._Gems;
}
