/*
 * Groups the delays and the offer list in one JSON object, which GameSpecialOffersManager reads
 * and SpecialOffersSettings searches by offer ID.
 */
using Keplo.SpecialOffers.Core;
using Newtonsoft.Json;

namespace Keplo.SpecialOffers.Impl;

/// <summary>Where a concrete service reads its delays and offers from.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class SpecialOffersConfig
{
    [JsonProperty("shared")]
    public SharedParams SharedParameters = new();

    /// <summary>
    /// Each item carries its type name so that Json.NET can recreate the concrete class behind the
    /// interface.
    /// </summary>
    [JsonProperty("offerGens", ItemTypeNameHandling = TypeNameHandling.Objects)]
    public List<ISpecialOfferDefinition?> SpecialOffersGenerators = new();

    [JsonObject(MemberSerialization.OptIn)]
    public sealed class SharedParams
    {
        [JsonProperty("min_delay_hrs")]
        public double MinDelayHours = 0.08;

        [JsonProperty("min_show_delay_hrs")]
        public double MinShowDelayHours = 6;
    }
}
