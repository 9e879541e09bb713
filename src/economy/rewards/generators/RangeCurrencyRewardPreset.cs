/*
 * Draws an amount between two authored bounds and wraps it in the reward type that fits the
 * currency. Both bounds are kept as raw doubles; the MinAmount and MaxAmount properties round them
 * for display and saving when the currency is int.
 */
using Engine.Objects;
using Keplo.CurrencySystem.Definitions;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Keplo.Utils.Helpers.Random;
using Newtonsoft.Json;

namespace Keplo.Rewards.Generators.Presets;

/// <summary>An amount of one currency drawn from a distribution between two bounds.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("RngCrcRewPres")]
public class RangeCurrencyRewardPreset : AModifiedRewardPreset
{
    [Authored]
    [JsonProperty("Crc")]
    private ABaseCurrencyDefinition? _Currency;

    [Authored]
    private double _MinAmount;

    [Authored]
    private double _MaxAmount;

    [Authored]
    [JsonProperty("Distr")]
    private RandomDistribution _Distribution;

    public ABaseCurrencyDefinition? Currency { get => _Currency; set => _Currency = value; }

    public RandomDistribution Distribution { get => _Distribution; set => _Distribution = value; }

    [JsonProperty("Min")]
    public double MinAmount
    {
        // For an int currency, a stored 1.4 reads as 1, while the field keeps 1.4 for the draw.
        get => IsIntAmount ? CurrencyRewardPresetUtils.RoundAmount(_MinAmount) : _MinAmount;
        set => _MinAmount = value;
    }

    [JsonProperty("Max")]
    public double MaxAmount
    {
        get => IsIntAmount ? CurrencyRewardPresetUtils.RoundAmount(_MaxAmount) : _MaxAmount;
        set => _MaxAmount = value;
    }

    public bool IsIntAmount => _Currency is ACurrencyDefinition<int>;

    /// <summary>
    /// A preset without a currency shows its bounds unrounded, yet generates nothing.
    /// </summary>
    public bool IsDoubleAmount => _Currency is null or ACurrencyDefinition<double>;

    public static List<ABaseCurrencyDefinition> GetAllCurrencyDefinitions() => CurrencyRewardPresetUtils.AllCurrencies();

    public override bool TryGenerateReward(out IRewardInstance? reward, bool simplify, IRewardGeneratorContext? context)
    {
        // Leaves before the draw, so an unset currency does not evaluate the distribution.
        if (_Currency is null)
        {
            reward = null;
            return false;
        }

        // Draws from the raw bounds and rounds afterwards, for int currencies only: a draw of 2.3
        // gives 2, while a double currency keeps the drawn value.
        var value = _Distribution.Evaluate((float)_MinAmount, (float)_MaxAmount);
        reward = _Currency switch
        {
            ACurrencyDefinition<int> i => new CurrencyIntRewardInstance(i, CurrencyRewardPresetUtils.RoundAmount(value)),
            ACurrencyDefinition<double> d => new CurrencyDoubleRewardInstance(d, value),
            _ => null,
        };

        // Covers a currency that is neither int nor double.
        if (reward is null)
        {
            return false;
        }

        ModifyReward(reward, context);
        return true;
    }
}
