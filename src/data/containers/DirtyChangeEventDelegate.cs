/*
 * Tells listeners which flag a container held just before its flag changed.
 */
using Keplo.Saving.Dirty;

namespace Keplo.Saving.DataContainers;

public delegate void DirtyChangeEventDelegate(IPersistentDataContainer persistentDataContainer, DirtyFlag previousFlag);
