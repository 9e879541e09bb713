/*
 * Persists a float; an entry like 1e40 is out of range and gives the default.
 */
namespace Keplo.Saving.DataContainers.Variables;

public sealed class PersistentFloatVariable : APersistentStructVariable<float>
{
    public static implicit operator float(PersistentFloatVariable variable) => variable.GetValue();
}
