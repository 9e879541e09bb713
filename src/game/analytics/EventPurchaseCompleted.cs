/*
 * Describes one completed purchase as values fixed at construction, with a kind that tells which
 * sort of item was bought.
 */
using Keplo.CurrencySystem;
using Keplo.Rewards;

namespace Entities.Analytics;

public enum PurchaseType
{
    Chest = 0,
    Coins = 1,
    Talents = 2,
    DailyDeal = 3,
    TimeChest = 4,
}

/// <summary>A purchase with its name, kind, price and what it gave.</summary>
public sealed class EventPurchaseCompleted
{
    public EventPurchaseCompleted(string purchaseName, PurchaseType type, CurrencyAmount<int>? currencySpent, ARewardInstance? rewardAmount)
    {
        PurchaseName = purchaseName;
        Type = type;
        CurrencySpent = currencySpent;
        RewardAmount = rewardAmount;
    }

    public string PurchaseName { get; }

    public PurchaseType Type { get; }

    /// <summary>
    /// Null when no int currency price was given.
    /// </summary>
    public CurrencyAmount<int>? CurrencySpent { get; }

    /// <summary>
    /// Null when no reward was given, so readers must check it.
    /// </summary>
    public ARewardInstance? RewardAmount { get; }
}
