/*
 * Supplies AComparingCondition with an authored count and the category's ResetsCount, which is
 * read anew from the quest save on each call.
 */
using Engine.Objects;
using Keplo.Conditions;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.QuestSystem;

/// <summary>Compares how many quest sets a category has handed out with a count.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("CategoryResetsCountCondition")]
public sealed class CategoryResetsCountCondition : AComparingCondition<int>
{
    [Authored]
    [JsonProperty("_Count")]
    public int _Count;

    [Authored]
    [JsonProperty("_Category")]
    public AQuestCategoryDefinition? _Category;

    public override int ActivationValue => _Count;

    public override bool TryGetValue(out int value)
    {
        // A missing or uninitialized category reads as 0, which still counts as a value.
        value = _Category?.ResetsCount ?? 0;
        return true;
    }
}
