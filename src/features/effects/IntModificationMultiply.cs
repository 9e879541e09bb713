/*
 * Scales an int by a float factor and reports the rounded change that factor makes.
 */
using Keplo.Serialization;
using Keplo.Utils.Helpers;
using Newtonsoft.Json;

namespace Keplo.EffectSystem;

/// <summary>Multiplies in single precision and rounds back to an int by its rounding mode.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("IntModMult")]
public sealed class IntModificationMultiply : AIntModification
{
    [JsonProperty("V")]
    public float Value;

    /// <summary>
    /// Stays Floor when the saved data holds no rounding mode.
    /// </summary>
    [JsonProperty("RM")]
    public MathHelper.RoundingMode RoundingMode = MathHelper.RoundingMode.Floor;

    public override int ApplyToValue(int value) => MathHelper.RoundToInt(Value * (float)value, RoundingMode);

    public override int GetValueDiff(int baseValue)
    {
        var b = (float)baseValue;
        // Rounds the change, not the result: with Floor, Value 1.25 on 10 gives 12.5 - 10 = 2.5,
        // so 2.
        return MathHelper.RoundToInt((Value * b) - b, RoundingMode);
    }

    public override AIntModification GetCopy() => new IntModificationMultiply { Value = Value, RoundingMode = RoundingMode };
}
