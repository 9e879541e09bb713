/*
 * Answers with a remote boolean, asking RemoteConditionReader afresh at each call, so the answer
 * can change once the fetch has finished.
 */
using Engine.Objects;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.Conditions.RemoteConfig;

/// <summary>A remote boolean; its default until the remote configuration has finished.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("RemoteConfigBoolCondition")]
public sealed class RemoteConfigBoolCondition : ABoolCondition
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

    /// <summary>
    /// A blank remoteId, a value that has not arrived and a key tree without a child all give
    /// defaultValue.
    /// </summary>
    public override bool GetValue() =>
        RemoteConditionReader.TryGetChild(remoteId, remoteKeyTree, out var child) ? child!.BooleanValue : defaultValue;
}
