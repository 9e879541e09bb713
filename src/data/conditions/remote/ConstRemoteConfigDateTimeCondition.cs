using Engine.Objects;
using Keplo.DataStructures;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.Conditions.RemoteConfig;

/// <summary>A remote date-time compared with an authored one or with the device's current time.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("ConstRemoteConfigDateTimeCondition")]
public sealed class ConstRemoteConfigDateTimeCondition : ARemoteConfigDateTimeCondition
{
    [Authored]
    [JsonProperty("useCurrentTime")]
    public bool useCurrentTime;

    [Authored]
    [JsonProperty("activationValue")]
    public UDateTime activationValue = new();

    public override UDateTime ActivationValue => useCurrentTime ? new UDateTime(DateTime.Now) : activationValue;

    /// <summary>Both sides are compared as instants (UTC; a reading without a zone is taken as local time).</summary>
    public override bool Evaluate()
    {
        if (!TryGetValue(out var remote))
        {
            return false;
        }

        var activation = ActivationValue;
        return activationRule.CompareValues(ToUniversal(remote.dateTime), ToUniversal(activation.dateTime));
    }

    private static DateTime ToUniversal(DateTime value) =>
        value.Kind == DateTimeKind.Utc ? value : DateTime.SpecifyKind(value, DateTimeKind.Local).ToUniversalTime();
}
