/*
 * Keeps a saved list of weighted offer providers and draws one of them on request. Each draw fills
 * a new WeightedRandomBag with the records whose provider has the requested type and passes the
 * filter, then asks the bag for one entry. Nothing is kept between draws, so a change to Records
 * or Random counts from the next draw on.
 */
using Keplo.Utils.Helpers;
using Keplo.Saving.DefinitionTranslation;
using Keplo.UniversalOffers.Definitions;
using Keplo.Utils.Helpers.Random;
using Newtonsoft.Json;

namespace Keplo.UniversalOffers.RollTables;

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public sealed class OfferRollTableRecord
{
    [JsonProperty("Offer")]
    public ABaseOfferDefinitionProvider? _Offer;

    [JsonProperty("Freq")]
    public float _Frequency = 1f;

    public OfferRollTableRecord()
    {
    }

    public OfferRollTableRecord(ABaseOfferDefinitionProvider? offer, float frequency)
    {
        _Offer = offer;
        _Frequency = frequency;
    }
}

/// <summary>Draws one offer provider by weight.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class OfferRollTableDefinition : SavedDefinition
{
    /// <summary>
    /// Replace makes Json.NET build a new list on load; its default would append to the list
    /// already there and could double the records.
    /// </summary>
    [JsonProperty("Records", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    protected List<OfferRollTableRecord?> _Records = new();

    public List<OfferRollTableRecord?> Records => _Records ??= new List<OfferRollTableRecord?>();

    /// <summary>Where the draw takes its number from; the shared generator unless set.</summary>
    public IRandom? Random { get; set; }

    public bool TryGenerateOffer<T>(out T? offer, Predicate<T>? filter)
        where T : ABaseOfferDefinitionProvider
    {
        var bag = new WeightedRandomBag<T>(Random ?? RandomHelper.GlobalRng);
        foreach (var record in Records)
        {
            // The type test also drops null records and records without a provider, so the filter
            // gets a real provider.
            if (record?._Offer is T provider && (filter is null || filter(provider)))
            {
                bag.AddEntry(provider, record._Frequency);
            }
        }

        return bag.TryGetRandom(out offer) && offer is not null;
    }

    public bool TryGenerateOffer(out ABaseOfferDefinitionProvider? provider, Predicate<ABaseOfferDefinitionProvider>? filter) =>
        TryGenerateOffer<ABaseOfferDefinitionProvider>(out provider, filter);
}

public class OfferRollTableDefinitionsTranslator : ADefinitionsTranslator<OfferRollTableDefinition, OfferRollTableDefinitionsTranslator>
{
}
