using Engine.Objects;

namespace Keplo.Utils.Logic;

/// <summary>Answers with the state of one other node.</summary>
public class SingleLogicNode<T, U> : BaseLogicNode
    where T : BaseLogicNode<U>
    where U : LogicParams
{
    [Authored]
    public T? Logic;

    public override bool GetState(LogicParams logicParams) => Logic!.GetState(logicParams);
}
