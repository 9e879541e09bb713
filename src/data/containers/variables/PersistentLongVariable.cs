/*
 * Persists a long; converting the variable reads its entry first if needed.
 */
namespace Keplo.Saving.DataContainers.Variables;

public sealed class PersistentLongVariable : APersistentStructVariable<long>
{
    public static implicit operator long(PersistentLongVariable variable) => variable.GetValue();
}
