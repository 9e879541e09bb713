using Engine.Objects;
using Keplo.Rewards.Generators;
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Keplo.SpecialOffers.Core;
using Keplo.SpecialOffers.Impl;
using Newtonsoft.Json;

namespace Entities.SpecialOffers;

/// <summary>The game's special offer: it makes its pack with the reward its bundle generates.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("GameSpecialOfferDefinition")]
public sealed class GameSpecialOfferDefinition : SpecialOfferDefinition
{
    // The reward bundle asset is the one place the offer's amounts are written.
    [Authored]
    [JsonProperty("Bundle")]
    private ARewardGenerator? _bundle;

    public GameSpecialOfferDefinition()
    {
    }

    public GameSpecialOfferDefinition(string offerID, string offerName, double hourDuration, int percentDiscount, ARewardGenerator? bundle)
        : base(offerID, offerName, hourDuration, percentDiscount, null)
    {
        _bundle = bundle;
    }

    public override IRewardInstance? GetRewardInstance() => _bundle is { } bundle ? bundle.GenerateReward(simplify: false) : base.GetRewardInstance();

    public override ISpecialOfferRewardPack? CreateSpecialOfferPack() =>
        new SpecialOfferRewardPack(OfferID, OfferName, HourDuration, PercentDiscount) { RewardInstance = GetRewardInstance() };
}
