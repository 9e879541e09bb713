/*
 * Supplies the remote side of a date-time comparison, while a derived class supplies the
 * activation side. TryGetValue starts from the default, replaces it when RemoteConditionReader
 * finds a child, and has ReadToken turn that child into a token to convert.
 */
using Engine.Objects;
using Keplo.DataStructures;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Keplo.Conditions.RemoteConfig;

/// <summary>A remote date-time compared with an activation date-time; no remote key is never true.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class ARemoteConfigDateTimeCondition : AComparingCondition<UDateTime>
{
    [Authored]
    [JsonProperty("remoteId")]
    public string remoteId = string.Empty;

    [Authored]
    [JsonProperty("remoteKeyTree")]
    public List<string> remoteKeyTree = new();

    [Authored]
    [JsonProperty("defaultRemoteValue")]
    public UDateTime defaultRemoteValue = new();

    public override bool TryGetValue(out UDateTime value)
    {
        value = defaultRemoteValue;
        if (string.IsNullOrWhiteSpace(remoteId))
        {
            return false;
        }

        // With a remoteId set, the result is true even when no child is found: the default then
        // takes part in the comparison.
        if (RemoteConditionReader.TryGetChild(remoteId, remoteKeyTree, out var child))
        {
            value = new UDateTime(ReadToken(child!).ToObject<DateTime>());
        }

        return true;
    }

    private static JToken ReadToken(RemoteData.RemoteDataValue child)
    {
        if (child.JTokenValue is { } token)
        {
            return token;
        }

        var text = child.StringValue!;
        try
        {
            // A bare date-time without quotes is not valid JSON, so parsing throws and the text
            // itself is wrapped as a string for conversion.
            return JToken.Parse(text);
        }
        catch (JsonException)
        {
            return new JValue(text);
        }
    }
}
