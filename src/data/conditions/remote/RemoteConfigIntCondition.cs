/*
 * Supplies a remote integer to the comparison in its base class, reading it afresh at each call
 * through RemoteConditionReader.
 */
using Engine.Objects;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.Conditions.RemoteConfig;

/// <summary>A remote integer compared with the activation value; no remote key is never true.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("RemoteConfigIntCondition")]
public sealed class RemoteConfigIntCondition : AIntCondition
{
    [Authored]
    [JsonProperty("remoteId")]
    public string remoteId = string.Empty;

    [Authored]
    [JsonProperty("remoteKeyTree")]
    public List<string> remoteKeyTree = new();

    [Authored]
    [JsonProperty("defaultValue")]
    public int defaultValue;

    public override bool TryGetValue(out int value)
    {
        // Only a blank remoteId returns false, with 0 as a filler. Otherwise the result is true
        // and defaultValue stands in for a missing child, so a defaultValue of 5 is compared like
        // a remote 5.
        value = 0;
        if (string.IsNullOrWhiteSpace(remoteId))
        {
            return false;
        }

        value = RemoteConditionReader.TryGetChild(remoteId, remoteKeyTree, out var child) ? child!.IntValue : defaultValue;
        return true;
    }
}
