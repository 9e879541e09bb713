/*
 * Extends the readable container with adding and removing single effects.
 */
namespace Keplo.EffectSystem;

public interface IEffectContainer : IReadonlyEffectContainer
{
    void AddEffect(IEffect effect, bool dispatchChangeEvent = true);

    bool RemoveEffect(IEffect effect, bool dispatchChangeEvent = true);
}
