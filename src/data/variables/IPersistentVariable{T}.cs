/*
 * Joins the save ID of a persistent variable with typed access to its value.
 */
namespace Keplo.Variables;

public interface IPersistentVariable<T> : IPersistentVariable, IVariable<T>
{
}
