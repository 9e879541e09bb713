/*
 * Adds a fixed amount to a float; the difference is that amount whatever the base, so Value 2
 * turns 10 into 12.
 */
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.EffectSystem;

[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("FloatModAdd")]
public sealed class FloatModificationAdd : AFloatModification
{
    [JsonProperty("V")]
    public float Value;

    public override float ApplyToValue(float value) => value + Value;

    public override float GetValueDiff(float baseValue) => Value;

    public override AFloatModification GetCopy() => new FloatModificationAdd { Value = Value };
}
