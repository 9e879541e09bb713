/*
 * Persists an int; an entry written as 5.0 is refused and gives the default.
 */
namespace Keplo.Saving.DataContainers.Variables;

public sealed class PersistentIntVariable : APersistentStructVariable<int>
{
    public static implicit operator float(PersistentIntVariable variable) => variable.GetValue();
}
