/*
 * Persists a double; the conversion calls GetValue, so it can trigger the first read.
 */
namespace Keplo.Saving.DataContainers.Variables;

public sealed class PersistentDoubleVariable : APersistentStructVariable<double>
{
    public static implicit operator double(PersistentDoubleVariable variable) => variable.GetValue();
}
