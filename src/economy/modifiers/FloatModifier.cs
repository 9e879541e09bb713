/*
 * Changes a float by one authored operation and operand, in the order set by its inherited
 * priority.
 */
using Engine.Objects;

namespace Keplo.Modifiers;

[Serializable]
public class FloatModifier : AModifier<float>, IFloatModifier
{
    [Authored]
    public ModificationType Modification;

    [Authored]
    public float Value;

    /// <summary>
    /// Division divides the incoming number by Value, so 10 with Value 4 gives 2.5; None throws.
    /// </summary>
    public override float ApplyModification(float currentValue) => Modification switch
    {
        ModificationType.Addition => Value + currentValue,
        ModificationType.Subtraction => currentValue - Value,
        ModificationType.Multiplication => Value * currentValue,
        ModificationType.Division => currentValue / Value,
        _ => throw new ArgumentOutOfRangeException(nameof(Modification), Modification, null),
    };
}
