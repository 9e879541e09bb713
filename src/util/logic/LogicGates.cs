/*
 * Maps a gate to one of three private loops, And, Or and Xor, and gets NAND, NOR and XNOR by
 * negating their results. The loops hand the same context to the inputs they ask. TRUE and FALSE
 * never look at the inputs.
 */
namespace Keplo.Utils.Logic;

/// <summary>Evaluates a gate over its inputs in order, stopping as soon as the answer is known.</summary>
public static class LogicGates
{
    public static bool GetState(LogicGate gate, IReadOnlyList<ILogicState>? inputs) => GetState(gate, inputs, LogicParams.Empty);

    /// <summary>
    /// Negation carries over to missing inputs: a null or empty list gives false for AND, OR and
    /// XOR, hence true for NAND, NOR and XNOR.
    /// </summary>
    public static bool GetState(LogicGate gate, IReadOnlyList<ILogicState>? inputs, LogicParams logicParams) => gate switch
    {
        LogicGate.AND => And(inputs, logicParams),
        LogicGate.OR => Or(inputs, logicParams),
        LogicGate.XOR => Xor(inputs, logicParams),
        LogicGate.NAND => !And(inputs, logicParams),
        LogicGate.NOR => !Or(inputs, logicParams),
        LogicGate.XNOR => !Xor(inputs, logicParams),
        LogicGate.TRUE => true,
        LogicGate.FALSE => false,
        _ => throw new ArgumentOutOfRangeException(nameof(gate), gate, null),
    };

    private static bool And(IReadOnlyList<ILogicState>? inputs, LogicParams p)
    {
        // Without the Count test an empty list would skip the loop and come out true.
        if (inputs is null || inputs.Count == 0)
        {
            return false;
        }

        for (var i = 0; i < inputs.Count; i++)
        {
            if (!inputs[i].GetState(p))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Or(IReadOnlyList<ILogicState>? inputs, LogicParams p)
    {
        if (inputs is null)
        {
            return false;
        }

        for (var i = 0; i < inputs.Count; i++)
        {
            if (inputs[i].GetState(p))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Xor(IReadOnlyList<ILogicState>? inputs, LogicParams p)
    {
        if (inputs is null)
        {
            return false;
        }

        // Means exactly one true input, not odd parity: three true inputs give false, and the loop
        // already stops at the second.
        var count = 0;
        for (var i = 0; i < inputs.Count; i++)
        {
            if (inputs[i].GetState(p) && ++count > 1)
            {
                return false;
            }
        }

        return count == 1;
    }
}
