/*
 * Adds and removes whole containers; being a readable container itself, a group can hold other
 * groups.
 */
namespace Keplo.EffectSystem;

public interface IEffectContainerGroup : IReadonlyEffectContainer
{
    void AddEffectContainer(IReadonlyEffectContainer container, bool dispatchChangeEvent = true);

    bool RemoveEffectContainer(IReadonlyEffectContainer container, bool dispatchChangeEvent = true);
}
