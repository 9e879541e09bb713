/*
 * Chooses whether a definition makes its storage at first use or when enabled.
 */
namespace Keplo.Saving.DataContainers;

public enum DataContainerDefinitionLoadMode
{
    OnDemand = 0,
    OnEnable = 1,
}
