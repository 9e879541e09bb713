/*
 * Selects whether a persistent variable reads its entry in OnEnable or on first use.
 */
namespace Keplo.Saving.DataContainers.Variables;

public enum PersistentVariableLoadMode
{
    OnDemand = 0,
    OnEnable = 1,
}
