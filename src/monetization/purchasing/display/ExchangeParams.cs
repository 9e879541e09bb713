using Keplo.CurrencySystem;
using Keplo.Offers.Definitions;
using Keplo.Rewards.Interface;

namespace Keplo.Purchasing.Display;

/// <summary>What a claim may double or add when the player watches an advert.</summary>
public enum BonusClaimForAdType
{
    none = 0,
    doubleCurrencies = 1,
    doubleAll = 2,
    getFromPool = 3,
}

/// <summary>A set reward and its in-game-currency price, as handed to an exchange window or button.</summary>
public sealed record BaseExchangeButtonParams(IRewardInstance? RewardInstance, ICurrencyAmount? Price);

/// <summary>An in-game-currency offer and the reward shown for it.</summary>
public sealed record OfferExchangeButtonParams(AVirtualCurrencyOfferDefinition? CurrentOfferDefinition, IRewardInstance? RewardInstance);

/// <summary>What a claim window is opened with.</summary>
public sealed record ClaimRewardParams(
    AVirtualCurrencyOfferDefinition? OfferDefinition,
    IRewardInstance? OfferInstance,
    bool CanClaimAgain,
    IRewardInstance? OriginalReward,
    CurrencyAmountInt? KeysUnlockPrice,
    BonusClaimForAdType BonusType,
    string? BonusAdID)
{
    public ClaimRewardParams(AVirtualCurrencyOfferDefinition? offerDefinition, bool canClaimAgain, IRewardInstance? originalReward, BonusClaimForAdType bonusType, string? bonusAdID)
        : this(offerDefinition, null, canClaimAgain, originalReward, null, bonusType, bonusAdID)
    {
    }
}
