/*
 * Changes a Fixed64 number by one authored operation and operand.
 */
using Engine.Objects;
using Keplo.DataStructures;

namespace Keplo.Modifiers;

[Serializable]
public class Fixed64Modifier : AModifier<Fixed64>, IFixed64Modifier
{
    [Authored]
    public ModificationType Modification;

    [Authored]
    public Fixed64 Value;

    /// <summary>
    /// The incoming number is the left operand where order matters: 10 with Value 4 gives 6 for
    /// Subtraction. None reaches the default arm and throws.
    /// </summary>
    public override Fixed64 ApplyModification(Fixed64 currentValue) => Modification switch
    {
        ModificationType.Addition => Value + currentValue,
        ModificationType.Subtraction => currentValue - Value,
        ModificationType.Multiplication => Value * currentValue,
        ModificationType.Division => currentValue / Value,
        _ => throw new ArgumentOutOfRangeException(nameof(Modification), Modification, null),
    };
}
