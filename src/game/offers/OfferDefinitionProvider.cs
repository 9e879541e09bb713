/*
 * Keeps an offer's serialized settings and turns them into the OfferDefinition that the rest of
 * the game reads. It also describes and names the offer's product for purchasing, answering null
 * for products that its pricing data does not recognise.
 */
using Engine.Objects;
using Entities.Rewards;
using Keplo.Purchasing;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Generators;
using Keplo.UniversalOffers.Definitions;
using Newtonsoft.Json;

namespace Entities.Economy.Offers;

/// <summary>An authored offer: the provider of one base offer (and its sales) of the shop.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class OfferDefinitionProvider : AOfferDefinitionProvider<IOffer, ISaleVariant>, IProductDescriber
{
    [JsonProperty("RewardGenerator")]
    protected ARewardGenerator? _RewardGenerator;

    [JsonProperty("VisualBundle")]
    protected OfferVisualBundle _VisualBundle = new();

    [JsonProperty("ClaimMetaData")]
    protected ClaimMetaData? _ClaimMetaData;

    public ARewardGenerator? RewardGenerator { get => _RewardGenerator; set => _RewardGenerator = value; }

    /// <summary>
    /// Serialized data may set the field to null, so the getter puts an empty bundle in its place
    /// and keeps it.
    /// </summary>
    public OfferVisualBundle VisualBundle { get => _VisualBundle ??= new OfferVisualBundle(); set => _VisualBundle = value ?? new OfferVisualBundle(); }

    public ClaimMetaData? ClaimMetaData { get => _ClaimMetaData; set => _ClaimMetaData = value; }

    /// <summary>What a purchase of the base offer's product grants, made as the purchase makes it.</summary>
    public string? DescribeProduct(string productID) =>
        PricingData.IsProduct(productID) && _RewardGenerator is { } generator ? CurrencyRewardText.Describe(generator.GenerateReward(true, null)) : null;

    /// <summary>
    /// Also null when the bundle has no name; otherwise the name is translated at the time of the
    /// call.
    /// </summary>
    public string? NameProduct(string productID) =>
        PricingData.IsProduct(productID) && !VisualBundle.NameLocalized.IsEmpty ? VisualBundle.NameLocalized.Translate() : null;

    /// <summary>
    /// Passes the bundle through the property so it is not null. The definition shares the bundle
    /// object, but a generator or claim data assigned here later does not reach a definition
    /// already made.
    /// </summary>
    protected override IOffer CreateBaseDefinition() =>
        new OfferDefinition(OfferID, PricingData, _RewardGenerator, _ClaimMetaData, VisualBundle, null, IsAvailable);
}
