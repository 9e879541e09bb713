/*
 * Persists a bool; an entry such as 1 is refused and gives the default.
 */
namespace Keplo.Saving.DataContainers.Variables;

public sealed class PersistentBoolVariable : APersistentStructVariable<bool>
{}
