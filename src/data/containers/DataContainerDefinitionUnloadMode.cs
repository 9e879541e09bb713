/*
 * Chooses whether disabling a definition disposes its storage or caches it for reuse.
 */
namespace Keplo.Saving.DataContainers;

public enum DataContainerDefinitionUnloadMode
{
    WhenNotReferenced = 0,
    OnDomainReload = 1,
}
