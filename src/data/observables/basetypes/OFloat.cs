/*
 * A self-storing float whose arithmetic operators change their operand: Write assigns the result
 * to Value and hands the same object back, so o *= 2 keeps the instance and its subscribers.
 */
using Keplo.Serialization;
namespace Keplo.DataStructures.Observables.BaseTypes;

[JsonTypeName("OFloat")]
public sealed class OFloat : Observable<float>
{
    public OFloat()
    {
    }

    public OFloat(float value)
        : base(value)
    {
    }

    public OFloat(ValueChanged<float>? onValueChange)
        : base(onValueChange)
    {
    }

    public OFloat(float value, ValueChanged<float>? onValueChange)
        : base(value, onValueChange)
    {
    }

    /// <summary>
    /// Float precision limits the step: at 16777216 adding 1 rounds back to 16777216, which
    /// SetValue treats as no change.
    /// </summary>
    public static OFloat operator ++(OFloat o) => Write(o, o.Value + 1);

    public static OFloat operator --(OFloat o) => Write(o, o.Value - 1);

    public static OFloat operator +(OFloat o, float v) => Write(o, o.Value + v);

    public static OFloat operator -(OFloat o, float v) => Write(o, o.Value - v);

    public static OFloat operator *(OFloat o, float v) => Write(o, o.Value * v);

    public static OFloat operator /(OFloat o, float v) => Write(o, o.Value / v);

    private static OFloat Write(OFloat o, float value)
    {
        o.Value = value;
        return o;
    }
}
