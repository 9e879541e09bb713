using Engine.Objects;

namespace Keplo.Utils.Logic;

/// <summary>Combines the states of its inputs through a gate.</summary>
public class GateLogicNode<T> : BaseLogicNode<T>
    where T : LogicParams
{
    [Authored]
    public LogicGate Gate;

    [Authored]
    public List<BaseLogicNode> Inputs = new();

    public override bool GetState(LogicParams logicParams) => LogicGates.GetState(Gate, Inputs, logicParams);
}
