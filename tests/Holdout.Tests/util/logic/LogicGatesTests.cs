/*
 * Checks LogicGates.GetState, which combines a list of ILogicState inputs through a chosen gate. A
 * truth table covers the results for zero to three inputs, and a second test covers early exit and
 * unusual arguments. Two small input types support this: one returns a fixed value, the other
 * throws when it is read.
 */
using Keplo.Utils.Logic;

namespace Holdout.Tests.util.logic;

public class LogicGatesTests
{
    private sealed class Constant(bool value) : ILogicState
    {
        public int Calls { get; private set; }

        public bool GetState(LogicParams logicParams)
        {
            Calls++;
            return value;
        }
    }

    /// <summary>
    /// Placed after the input that settles the answer, this fails the test if the gate reads on.
    /// </summary>
    private sealed class Throws : ILogicState
    {
        public bool GetState(LogicParams logicParams) => throw new InvalidOperationException("evaluated");
    }

    /// <summary>
    /// XOR means exactly one true input, not an odd number: "111" gives false. NAND, NOR and XNOR
    /// are the exact opposites of the first three, so an empty list, false for AND, OR and XOR, is
    /// true for them.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool, bool> Table => new()
    {
        // inputs -> AND, OR, XOR, NAND, NOR, XNOR
        { "", false, false, false, true, true, true },
        { "0", false, false, false, true, true, true },
        { "1", true, true, true, false, false, false },
        { "00", false, false, false, true, true, true },
        { "01", false, true, true, true, false, false },
        { "10", false, true, true, true, false, false },
        { "11", true, true, false, false, false, true },
        { "111", true, true, false, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void GatesFollowTheirTruthTable(string inputs, bool and, bool or, bool xor, bool nand, bool nor, bool xnor)
    {
        // Each character becomes one input in order, so "01" is false followed by true.
        var states = inputs.Select(c => (ILogicState)new Constant(c == '1')).ToList();
        Assert.Equal(
            new[] { and, or, xor, nand, nor, xnor },
            new[] { LogicGate.AND, LogicGate.OR, LogicGate.XOR, LogicGate.NAND, LogicGate.NOR, LogicGate.XNOR }.Select(g => LogicGates.GetState(g, states)).ToArray());
    }

    [Fact]
    public void EvaluationStopsOnceTheAnswerIsKnown()
    {
        Assert.False(LogicGates.GetState(LogicGate.AND, new ILogicState[] { new Constant(false), new Throws() }));
        Assert.True(LogicGates.GetState(LogicGate.OR, new ILogicState[] { new Constant(true), new Throws() }));
        // XOR can stop at the second true input, since no later value can bring the count back to
        // one.
        Assert.False(LogicGates.GetState(LogicGate.XOR, new ILogicState[] { new Constant(true), new Constant(true), new Throws() }));
        Assert.True(LogicGates.GetState(LogicGate.TRUE, new ILogicState[] { new Throws() }));
        // A null list acts like an empty one for OR, but an undefined gate throws even when there
        // is nothing to read.
        Assert.False(LogicGates.GetState(LogicGate.OR, null));
        Assert.Throws<ArgumentOutOfRangeException>(() => LogicGates.GetState((LogicGate)42, null));
    }
}
