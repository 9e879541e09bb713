using Engine.Assets;
using Engine.Objects;
using Keplo.Conditions;
using Newtonsoft.Json;

namespace Keplo.RateApp;

/// <summary>When the rate window is offered and from which rating the store page is opened.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class RateAppConfig : DataAsset
{
    [Authored]
    [JsonProperty("filtered_min_rating")]
    private int _FilteredMinRating = 5;

    [Authored]
    [JsonProperty("show_conditions", ItemTypeNameHandling = TypeNameHandling.Auto)]
    private List<ICondition?> _ShowConditions = new();

    public int FilteredMinRating { get => _FilteredMinRating; set => _FilteredMinRating = value; }

    public List<ICondition?> ShowConditions { get => _ShowConditions; set => _ShowConditions = value ?? new(); }
}
