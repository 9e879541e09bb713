/*
 * Turns an authored currency and amount into a reward whose type follows the currency's number
 * type. The amount is kept as a raw double and rounded only when read for an int currency, so
 * changing the currency does not lose the fraction.
 */
using Engine.Objects;
using Keplo.CurrencySystem.Definitions;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.Rewards.Generators.Presets;

/// <summary>A fixed amount of one currency. An int currency is given the whole amount it shows (halves to even).</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("CrcRewPres")]
public class CurrencyRewardPreset : AModifiedRewardPreset
{
    [Authored]
    [JsonProperty("Crc")]
    private ABaseCurrencyDefinition? _Currency;

    /// <summary>
    /// Saved through the Amount property, not directly.
    /// </summary>
    [Authored]
    private double _Amount;

    public CurrencyRewardPreset()
    {
    }

    public CurrencyRewardPreset(ABaseCurrencyDefinition? currency, double amount)
    {
        _Currency = currency;
        _Amount = amount;
    }

    public ABaseCurrencyDefinition? Currency { get => _Currency; set => _Currency = value; }

    public double DoubleAmount { get => _Amount; set => _Amount = value; }

    public int IntAmount
    {
        // Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
        get => CurrencyRewardPresetUtils.RoundAmount(_Amount);
        set => _Amount = value;
    }

    [JsonProperty("Amt")]
    public double Amount
    {
        // With an int currency, 2.5 is read and saved as 2. The setter stores the value untouched,
        // so loading works whether the currency or the amount comes first.
        get => IsIntAmount ? IntAmount : _Amount;
        set => _Amount = value;
    }

    public bool IsIntAmount => _Currency is ACurrencyDefinition<int>;

    /// <summary>
    /// No currency counts as double, so the amount is then shown unrounded.
    /// </summary>
    public bool IsDoubleAmount => _Currency is null or ACurrencyDefinition<double>;

    public static List<ABaseCurrencyDefinition> GetAllCurrencyDefinitions() => CurrencyRewardPresetUtils.AllCurrencies();

    public override bool TryGenerateReward(out IRewardInstance? reward, bool simplify, IRewardGeneratorContext? context)
    {
        reward = _Currency switch
        {
            ACurrencyDefinition<int> i => new CurrencyIntRewardInstance(i, IntAmount),
            ACurrencyDefinition<double> d => new CurrencyDoubleRewardInstance(d, _Amount),
            _ => null,
        };

        // Reached with null when the currency is unset or neither int nor double.
        if (reward is null)
        {
            return false;
        }

        ModifyReward(reward, context);
        return true;
    }
}
