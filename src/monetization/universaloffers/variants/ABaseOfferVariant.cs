using Keplo.UniversalOffers.Definitions;
using Newtonsoft.Json;

namespace Keplo.UniversalOffers.Variants;

/// <summary>A variant of a provider's offer; its offer is built from the provider's template when enabled.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class ABaseOfferVariant<TDefinition> : IBaseOfferVariant<TDefinition>
    where TDefinition : class, IBaseOffer
{
    [JsonProperty("ID")]
    protected string _VariantID = string.Empty;

    public string? ParentOfferID { get; protected set; }

    public virtual string OfferID => ParentOfferID + "_" + VariantID;

    public virtual string VariantID
    {
        get => _VariantID ?? string.Empty;
        set => _VariantID = value ?? string.Empty;
    }

    public virtual TDefinition? OfferDefinition { get; protected set; }

    /// <summary>The ID comes from the template's offer ID; the first argument is not used for it.</summary>
    public virtual void Enable(string baseOfferID, TDefinition offerTemplate)
    {
        ParentOfferID = offerTemplate?.OfferID;
        OfferDefinition = CreateOfferDefinition(offerTemplate!);
    }

    public virtual void Disable()
    {
    }

    protected abstract TDefinition CreateOfferDefinition(TDefinition offerTemplate);
}

/// <summary>A variant that a selector offers for a number of purchases.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class ABasePeriodicOfferVariant<TDefinition> : ABaseOfferVariant<TDefinition>, IBasePeriodicOfferVariant<TDefinition>
    where TDefinition : class, IBaseOffer
{
    [JsonProperty("Pricing")]
    protected PricingData _PricingData = new();

    [JsonProperty("UseCount")]
    protected int _UseCount = 1;

    public int UseCount { get => _UseCount; set => _UseCount = Math.Max(1, value); }

    public PricingData PricingData { get => _PricingData ??= new PricingData(); set => _PricingData = value ?? new PricingData(); }
}
