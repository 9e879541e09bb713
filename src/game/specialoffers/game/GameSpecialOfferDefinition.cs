using Keplo.Rewards;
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

    public override ISpecialOfferRewardPack? CreateSpecialOfferPack() =>
        new SpecialOfferRewardPack(OfferID, OfferName, HourDuration, PercentDiscount) { RewardInstance = GetRewardInstance() };
}
