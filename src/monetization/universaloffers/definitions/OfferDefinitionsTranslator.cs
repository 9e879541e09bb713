/*
 * Resolves offer IDs and store product IDs by asking the providers in Definitions one after
 * another. The single-offer lookups stop at the first provider that answers, so list order decides
 * between duplicates, while the two list methods visit all providers and append to one result.
 * CreateInvalidatedDefinition supplies a provider that answers with misses, so the loops need no
 * special case for it.
 */
using Keplo.Purchasing;
using Keplo.Saving.DefinitionTranslation;

namespace Keplo.UniversalOffers.Definitions;

/// <summary>
/// The one list of every offer provider; lookups walk it in order and never throw. It describes and names a store
/// product by the first provider that sells it and can say what it grants or what it is called.
/// </summary>
public class OfferDefinitionsTranslator : ADefinitionsTranslator<ABaseOfferDefinitionProvider, OfferDefinitionsTranslator>, IProductDescriber
{
    public string? DescribeProduct(string productID)
    {
        foreach (var candidate in Definitions)
        {
            // Any non-null text ends the search, even an empty one; null passes the question on to
            // the next provider.
            if (candidate is IProductDescriber describer && describer.DescribeProduct(productID) is { } description)
            {
                return description;
            }
        }

        return null;
    }

    public string? NameProduct(string productID)
    {
        foreach (var candidate in Definitions)
        {
            if (candidate is IProductDescriber describer && describer.NameProduct(productID) is { } name)
            {
                return name;
            }
        }

        return null;
    }

    public bool TryGetOfferProvider(string? offerID, out ABaseOfferDefinitionProvider? provider)
    {
        foreach (var candidate in Definitions)
        {
            // Ownership is tested by fetching the offer, not by ContainsOffer, so a provider that
            // knows the ID but has not built the offer yet is passed over.
            if (candidate is not null && candidate.TryGetOffer(offerID, out IBaseOffer? _))
            {
                provider = candidate;
                return true;
            }
        }

        provider = null;
        return false;
    }

    public bool TryGetOfferDefinition(string? offerID, out IBaseOffer? offer)
    {
        foreach (var candidate in Definitions)
        {
            if (candidate is not null && candidate.TryGetOffer(offerID, out offer))
            {
                return true;
            }
        }

        offer = null;
        return false;
    }

    public bool TryGetOfferDefinition<TDefinition>(string? offerID, out TDefinition? offer)
        where TDefinition : class, IBaseOffer
    {
        foreach (var candidate in Definitions)
        {
            // Matches providers typed for exactly TDefinition or derived from such a provider.
            // Generic classes are invariant, so one typed for a subclass of TDefinition is
            // skipped.
            if (candidate is ABaseOfferDefinitionProvider<TDefinition> typed && typed.TryGetOffer(offerID, out offer) && offer is not null)
            {
                return true;
            }
        }

        offer = null;
        return false;
    }

    public List<IBaseOffer> GeOfferDefinitions(Predicate<IBaseOffer>? filter)
    {
        var results = new List<IBaseOffer>();
        foreach (var provider in Definitions)
        {
            // Each provider appends to the shared list, so results follow provider order and an ID
            // held by two providers appears twice. A null filter lets all offers through.
            provider?.PopulateAllOffers(results, filter);
        }

        return results;
    }

    public List<TDefinition> GetOfferDefinitions<TDefinition>(Predicate<TDefinition>? filter)
        where TDefinition : class, IBaseOffer
    {
        var results = new List<TDefinition>();
        foreach (var provider in Definitions)
        {
            if (provider is ABaseOfferDefinitionProvider<TDefinition> typed)
            {
                typed.PopulateAllOffers(results, filter);
            }
        }

        return results;
    }

    /// <summary>
    /// Gives the saved ID to a provider that finds nothing, so an OfferDefinitionReference holding
    /// it yields a null Definition unless its offer is already cached.
    /// </summary>
    protected override ABaseOfferDefinitionProvider CreateInvalidatedDefinition(string saveID)
    {
        var placeholder = CreateInstance<MissingOfferProvider>();
        placeholder.Invalidate(saveID);
        return placeholder;
    }

    /// <summary>Stands for a saved provider ID that no provider carries any more: it offers nothing.</summary>
    private sealed class MissingOfferProvider : ABaseOfferDefinitionProvider
    {
        /// <summary>
        /// Leaves results untouched, because it may already hold offers added by earlier providers.
        /// </summary>
        public override void PopulateAllOffers(List<IBaseOffer> results, Predicate<IBaseOffer>? filter)
        {
        }

        public override bool ContainsOffer(string? offerID) => false;

        public override bool ContainsProduct(string? productID) => false;

        public override bool TryGetOffer(string? offerID, out IBaseOffer? offer)
        {
            offer = null;
            return false;
        }
    }
}
