/*
 * Lets an object hand out a container whose effects can be changed.
 */
namespace Keplo.EffectSystem;

public interface IHasEffectContainer
{
    IEffectContainer GetEffectContainer();
}
