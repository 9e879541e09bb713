using Engine.Objects;
using Keplo.Saving;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.Conditions.RemoteConfig;

/// <summary>
/// A whole condition tree read from a remote text (its classes named by "$type" through the save serializer's
/// allow-list binder); its default until there is such a text.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("RemoteConfigCondition")]
public sealed class RemoteConfigCondition : ABoolCondition
{
    [Authored]
    [JsonProperty("remoteId")]
    public string remoteId = string.Empty;

    [Authored]
    [JsonProperty("remoteKeyTree")]
    public List<string> remoteKeyTree = new();

    [Authored]
    [JsonProperty("defaultValue")]
    public bool defaultValue;

    public ICondition? currentCondition;

    public override bool GetValue()
    {
        if (!RemoteConditionReader.TryGetChild(remoteId, remoteKeyTree, out var child) || string.IsNullOrWhiteSpace(child!.StringValue))
        {
            return defaultValue;
        }

        currentCondition = JsonNetDataStorageUtils.Deserialize<ICondition>(child.StringValue!);
        if (currentCondition is null)
        {
            throw new JsonSerializationException("[RemoteConfigCondition] GetValue - '" + remoteId + "' does not hold a condition");
        }

        return currentCondition.Evaluate();
    }
}
