using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;

namespace Keplo.Rewards.Generators.Presets;

internal static class CurrencyRewardPresetUtils
{
    /// <summary>The whole amount, halves to even, stopped at the ends of the int range.</summary>
    public static int RoundAmount(double amount) => CurrencyAmountInt.Saturate(Math.Round(amount, MidpointRounding.ToEven));

    public static List<ABaseCurrencyDefinition> AllCurrencies() =>
        CurrencyDefinitionsTranslator.Instance?.GetDefinitions(null) ?? new List<ABaseCurrencyDefinition>();
}
