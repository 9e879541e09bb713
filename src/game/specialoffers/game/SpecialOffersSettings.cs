using Engine.Objects;
using Keplo.Data;
using Keplo.Purchasing;
using Keplo.Rewards.CurrencyRewards;
using Keplo.SpecialOffers.Impl;

namespace Entities.SpecialOffers;

/// <summary>
/// The game's special offers as data: their delays and the offers, each granting its reward bundle. Registered in the
/// global data, it also tells the store what each offer's product grants, which the store asks before the special
/// offers' service is up.
/// </summary>
public sealed class SpecialOffersSettings : AGlobalDataObject<SpecialOffersSettings>, IProductDescriber
{
    [Authored]
    private SpecialOffersConfig _Config = new();

    public SpecialOffersConfig Config => _Config;

    public string? DescribeProduct(string productID)
    {
        foreach (var offer in _Config.SpecialOffersGenerators)
        {
            if (offer is SpecialOfferDefinition definition && string.Equals(definition.OfferID, productID, StringComparison.Ordinal))
            {
                return CurrencyRewardText.Describe(definition.GetRewardInstance());
            }
        }

        return null;
    }

    public string? NameProduct(string productID)
    {
        foreach (var offer in _Config.SpecialOffersGenerators)
        {
            if (offer is SpecialOfferDefinition { OfferName.Length: > 0 } definition && string.Equals(definition.OfferID, productID, StringComparison.Ordinal))
            {
                return Engine.Localization.Translator.Translate(definition.OfferName);
            }
        }

        return null;
    }
}
