/*
 * Selects which boolean combination LogicGates.GetState applies to its inputs.
 */
namespace Keplo.Utils.Logic;

public enum LogicGate
{
    AND = 0,
    OR = 1,
    XOR = 2,
    NAND = 3,
    NOR = 4,
    XNOR = 5,
    TRUE = 6,
    FALSE = 7,
}
