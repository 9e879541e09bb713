/*
 * Holds a saveable pointer to an offer and turns it back into the live offer on demand. Of its
 * fields, the provider and the offer ID are saved, so after loading the first read of Definition
 * asks the provider for the offer and keeps it. The GenerateReference methods find the provider
 * through OfferDefinitionsTranslator before they build the reference.
 */
using Newtonsoft.Json;

namespace Keplo.UniversalOffers.Definitions;

/// <summary>How saved data refers to an offer: its provider (as a save ID) and the offer's ID.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public sealed class OfferDefinitionReference<TDefinition>
    where TDefinition : class, IBaseOffer
{
    [JsonProperty("Provider")]
    private ABaseOfferDefinitionProvider? _Provider;

    [JsonProperty("Offer")]
    private string _OfferID = string.Empty;

    /// <summary>
    /// Left out of the save because it has no JsonProperty; null until a constructor sets it or a
    /// lookup succeeds.
    /// </summary>
    private TDefinition? _definition;

    public OfferDefinitionReference()
    {
    }

    public OfferDefinitionReference(ABaseOfferDefinitionProvider? provider, string? offerID)
    {
        _Provider = provider;
        _OfferID = offerID ?? string.Empty;
    }

    public OfferDefinitionReference(ABaseOfferDefinitionProvider? provider, TDefinition definition)
        : this(provider, definition?.OfferID)
    {
        _definition = definition;
    }

    public ABaseOfferDefinitionProvider? Provider => _Provider;

    public string OfferID => _OfferID;

    /// <summary>The cached offer, else the provider's offer of that ID; a miss is looked up again next time.</summary>
    public TDefinition? Definition
    {
        get
        {
            if (_definition is null && _Provider is not null && _Provider.TryGetOffer(_OfferID, out IBaseOffer? found))
            {
                // An offer of another type casts to null, so nothing is cached and the next read
                // asks the provider again.
                _definition = found as TDefinition;
            }

            return _definition;
        }
    }

    public static implicit operator TDefinition?(OfferDefinitionReference<TDefinition>? reference) => reference?.Definition;

    public static OfferDefinitionReference<TDefinition> GenerateReference(TDefinition definition)
    {
        ABaseOfferDefinitionProvider? provider = null;
        // Without a translator instance the call is skipped and provider keeps its null from
        // above. Definition still works then, because the constructor caches the definition.
        OfferDefinitionsTranslator.Instance?.TryGetOfferProvider(definition?.OfferID, out provider);
        return new OfferDefinitionReference<TDefinition>(provider, definition!);
    }

    public static OfferDefinitionReference<TDefinition> GenerateReference(string? offerID)
    {
        ABaseOfferDefinitionProvider? provider = null;
        // If no provider is found, the reference keeps the ID but its Definition stays null.
        OfferDefinitionsTranslator.Instance?.TryGetOfferProvider(offerID, out provider);
        return new OfferDefinitionReference<TDefinition>(provider, offerID);
    }
}
