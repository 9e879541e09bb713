/*
 * Adds typed access and a typed event beside the untyped members, which stay reachable through
 * IVariable.
 */
namespace Keplo.Variables;

public interface IVariable<T> : IVariable
{
    new event Action<IVariable<T>> OnChangedEvent;

    void SetValue(T value);

    new T GetValue();
}
