/*
 * Scales a float by a saved factor, where 1 leaves it unchanged.
 */
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.EffectSystem;

[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("FloatModMult")]
public sealed class FloatModificationMultiply : AFloatModification
{
    [JsonProperty("V")]
    public float Value;

    public override float ApplyToValue(float value) => Value * value;

    /// <summary>
    /// Value 1.5 on a base of 10 gives 15 - 10 = 5.
    /// </summary>
    public override float GetValueDiff(float baseValue) => (Value * baseValue) - baseValue;

    public override AFloatModification GetCopy() => new FloatModificationMultiply { Value = Value };
}
