using Keplo.Core.Data;

namespace Keplo.Utils.Logic;

/// <summary>A node of an authored boolean expression.</summary>
public abstract class BaseLogicNode : EnhancedScriptableObject, ILogicState
{
    public abstract bool GetState(LogicParams logicParams);
}

/// <summary>A node that expects a particular kind of context.</summary>
public abstract class BaseLogicNode<T> : BaseLogicNode
    where T : LogicParams
{
}
