/*
 * Lets LogicGates ask any input for its boolean under a context.
 */
namespace Keplo.Utils.Logic;

public interface ILogicState
{
    bool GetState(LogicParams logicParams);
}
