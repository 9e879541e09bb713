/*
 * Adds a fixed whole amount to an int; the difference ignores the base, so Value 3 turns 10 into
 * 13.
 */
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.EffectSystem;

[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("IntModAdd")]
public sealed class IntModificationAdd : AIntModification
{
    [JsonProperty("V")]
    public int Value;

    public override int ApplyToValue(int value) => value + Value;

    public override int GetValueDiff(int baseValue) => Value;

    public override AIntModification GetCopy() => new IntModificationAdd { Value = Value };
}
