using System.Globalization;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.CurrencyRewards;

/// <summary>A reward of currencies in words, as a store describes a pack: "1,500 coins", "2,500 coins and 60 gems".</summary>
public static class CurrencyRewardText
{
    /// <summary>The words, or null when the reward is empty or holds anything but currency amounts.</summary>
    public static string? Describe(IRewardInstance? reward)
    {
        if (Parts(reward) is not { } parts)
        {
            return null;
        }

        return parts.Count == 1 ? parts[0] : string.Join(", ", parts.Take(parts.Count - 1)) + " and " + parts[^1];
    }

    /// <summary>One line a currency, as an offer lists its contents ("2,500 coins\n60 gems"); null as for <see cref="Describe"/>.</summary>
    public static string? Lines(IRewardInstance? reward) => Parts(reward) is { } parts ? string.Join("\n", parts) : null;

    private static List<string>? Parts(IRewardInstance? reward)
    {
        var parts = new List<string>();
        return Collect(reward, parts) && parts.Count > 0 ? parts : null;
    }

    private static bool Collect(IRewardInstance? reward, List<string> parts)
    {
        switch (reward)
        {
            case IMultiRewardInstance multi:
                foreach (var part in multi.Rewards ?? new List<IRewardInstance>())
                {
                    if (!Collect(part, parts))
                    {
                        return false;
                    }
                }

                return true;
            case ICurrencyRewardInstance { CurrencyAmount: { } amount, CurrencyDefinition: { } currency }:
                parts.Add(amount.GetFormattedValue() + " " + currency.CurrencyTitle.ToLower(CultureInfo.CurrentCulture));
                return true;
            default:
                return false;
        }
    }
}
