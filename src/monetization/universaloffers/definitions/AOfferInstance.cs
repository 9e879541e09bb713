/*
 * Pairs an offer with a reward instance in a form Json.NET can save, storing a reference to the
 * offer in place of the offer itself. The offer members resolve that reference on each read and
 * fall back to neutral values when it yields no definition.
 */
using Keplo.CurrencySystem;
using Keplo.Purchasing;
using Keplo.Rewards.Interface;
using Newtonsoft.Json;

namespace Keplo.UniversalOffers.Definitions;

/// <summary>An offer bound to the reward rolled for it; every offer member reads through the referenced offer.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class AOfferInstance<TOffer> : IBaseOffer
    where TOffer : class, IBaseOffer
{
    [JsonProperty("DefRef")]
    protected OfferDefinitionReference<TOffer> _OfferReference = new();

    /// <summary>
    /// The field's type is an interface, so Auto stores the concrete type name with it. Renaming or
    /// moving a reward class therefore breaks reading of data saved earlier.
    /// </summary>
    [JsonProperty("Def", TypeNameHandling = TypeNameHandling.Auto)]
    protected IRewardInstance? _RewardInstance;

    protected AOfferInstance()
    {
    }

    protected AOfferInstance(TOffer offerDefinition, IRewardInstance? rewardInstance)
    {
        _OfferReference = OfferDefinitionReference<TOffer>.GenerateReference(offerDefinition);
        _RewardInstance = rewardInstance;
    }

    public TOffer? OfferDefinition => _OfferReference?.Definition;

    public IRewardInstance? RewardInstance => _RewardInstance;

    /// <summary>
    /// Falls back to the ID held by the reference, so an offer whose definition is not found can
    /// still be identified.
    /// </summary>
    public string OfferID => OfferDefinition?.OfferID ?? _OfferReference?.OfferID ?? string.Empty;

    public PricingType PricingType => OfferDefinition?.PricingType ?? PricingType.Undefined;

    public ProductID ProductID => OfferDefinition?.ProductID ?? default;

    public ICurrencyAmount? Price => OfferDefinition?.Price;

    public PricingData PricingData => OfferDefinition?.PricingData ?? new PricingData();

    public bool IsAvailable => OfferDefinition?.IsAvailable ?? false;
}
