using Keplo.DataStructures.PriorityCollections;

namespace Keplo.EffectSystem;

/// <summary>
/// Effects that can be read: every query adds into a caller-supplied priority list (made when missing, unless the
/// container holds no list at all) and gives it back, so results are always in ascending priority.
/// </summary>
public interface IReadonlyEffectContainer
{
    event Action<IReadonlyEffectContainer>? OnEffectsUpdatedEvent;

    bool HasEffects { get; }

    PriorityList<IEffect>? GetEffects(PriorityList<IEffect>? destination = null);

    bool ContainsEffect<T>()
        where T : IEffect, IComparable<T>;

    PriorityList<T>? GetFilteredEffects<T>(PriorityList<T>? destination = null)
        where T : IEffect, IComparable<T>;

    PriorityList<TBase>? CastFilteredEffects<TFiltered, TBase>(PriorityList<TBase>? destination, Func<TFiltered, bool>? filter = null)
        where TFiltered : IEffect
        where TBase : IEffect, IComparable<TBase>;

    PriorityList<T>? GetFilteredTriggerEffects<T>(EffectTriggerDefinition trigger, PriorityList<T>? destination = null)
        where T : ITriggerEffect, IComparable<T>;
}
