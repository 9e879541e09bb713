using Keplo.CurrencySystem.Definitions;
using Keplo.Rewards;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Keplo.SpecialOffers.Core;
using Keplo.SpecialOffers.Impl;
using Newtonsoft.Json;

namespace Entities.SpecialOffers;

/// <summary>The game's special offer: it makes its pack with a reward rolled from its reward definition.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("GameSpecialOfferDefinition")]
public sealed class GameSpecialOfferDefinition : SpecialOfferDefinition
{
    public GameSpecialOfferDefinition()
    {
    }

    public GameSpecialOfferDefinition(string offerID, string offerName, double hourDuration, int percentDiscount, MultiRewardDefinition? rewardDefinition)
        : base(offerID, offerName, hourDuration, percentDiscount, rewardDefinition)
    {
    }

    /// <summary>An offer of coins and gems.</summary>
    public GameSpecialOfferDefinition(string offerID, string offerName, double hourDuration, int percentDiscount, ABaseCurrencyDefinition? coins, int coinAmount, ABaseCurrencyDefinition? gems, int gemAmount)
        : base(offerID, offerName, hourDuration, percentDiscount, new MultiRewardDefinition(new List<IRewardDefinition>
        {
            new CurrencyIntRewardDefinition(coins, coinAmount),
            new CurrencyIntRewardDefinition(gems, gemAmount),
        }))
    {
        Coins = coinAmount;
        Gems = gemAmount;
    }

    /// <summary>The coins and gems it grants, as the offer shows them.</summary>
    [JsonProperty("coins")]
    public int Coins { get; private set; }

    [JsonProperty("gems")]
    public int Gems { get; private set; }

    public override ISpecialOfferRewardPack? CreateSpecialOfferPack() =>
        new SpecialOfferRewardPack(OfferID, OfferName, HourDuration, PercentDiscount) { RewardInstance = GetRewardInstance() };
}
