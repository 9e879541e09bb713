using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.EffectSystem;

/// <summary>Expires when no uses remain; its count is stored under the same name as the turns rule's.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("EffExpirUse")]
public sealed class UseCountEffectExpiration : AEffectExpiration
{
    [JsonProperty("RT")]
    public short RemainingUses;

    public UseCountEffectExpiration()
    {
    }

    public UseCountEffectExpiration(short uses)
    {
        RemainingUses = uses;
    }

    public override bool IsExpired() => RemainingUses <= 0;

    public override AEffectExpiration GetCopy() => new UseCountEffectExpiration(RemainingUses);
}
