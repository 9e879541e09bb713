/*
 * Lets an object hand out its effects through the read-only interface.
 */
namespace Keplo.EffectSystem;

public interface IHasReadonlyEffectContainer
{
    IReadonlyEffectContainer GetEffectContainer();
}
