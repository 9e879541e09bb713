/*
 * Holds the authored terms of one offer and exposes them as read-only properties, while virtual
 * members let a subclass decide its reward, availability and pack.
 */
using Engine.Objects;
using Keplo.Rewards;

using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Keplo.SpecialOffers.Core;
using Newtonsoft.Json;

namespace Keplo.SpecialOffers.Impl;

/// <summary>An authored special offer: its product ID, name term, hours, discount and the rewards it grants.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("SpecialOfferDefinition")]
public class SpecialOfferDefinition : ARewardDefinition, ISpecialOfferDefinition
{
    /// <summary>
    /// Also the store product ID: purchases are matched to the offer by comparing this with the
    /// bought product's ID.
    /// </summary>
    [Authored]
    [JsonProperty("ID")]
    protected string _offerID = string.Empty;

    [Authored]
    [JsonProperty("LocString")]
    protected string _offerName = string.Empty;

    [Authored]
    [JsonProperty("duration")]
    protected double _hourDuration = 1;

    /// <summary>
    /// SpecialOfferPrices.FullPrice yields a full price only for 1 to 99; 75 scales the store price
    /// by 100 / 25 = 4.
    /// </summary>
    [Authored]
    [JsonProperty("discount")]
    protected int _percentDiscount = 75;

    [Authored]
    [JsonProperty("RewardDefinition")]
    public MultiRewardDefinition? RewardDefinition;

    public SpecialOfferDefinition()
    {
    }

    public SpecialOfferDefinition(string offerID, string offerName, double hourDuration, int percentDiscount, MultiRewardDefinition? rewardDefinition)
    {
        _offerID = offerID;
        _offerName = offerName;
        _hourDuration = hourDuration;
        _percentDiscount = percentDiscount;
        RewardDefinition = rewardDefinition;
    }

    public string OfferID => _offerID;

    public string OfferName => _offerName;

    public double HourDuration => _hourDuration;

    public int PercentDiscount => _percentDiscount;

    public override IRewardInstance? GetRewardInstance() => RewardDefinition?.CreateReward(false);

    public virtual bool IsAvailable() => true;

    /// <summary>
    /// The base makes no pack, so a definition that is to yield one must override this, as
    /// GameSpecialOfferDefinition does.
    /// </summary>
    public virtual ISpecialOfferRewardPack? CreateSpecialOfferPack() => null;
}
