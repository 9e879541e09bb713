/*
 * Keeps a list of effects in step with the events those effects raise, and answers queries on it.
 * AddEffect and RemoveEffect change the list and the subscriptions together and must stay mirror
 * images. An expiry or disposal comes back in through RemoveEffect, so it takes the same path as a
 * manual removal. The Get and Cast methods copy references into a PriorityList and leave the list
 * unchanged. Subclasses decide where the list lives through the Effects property.
 */
using Keplo.DataStructures.PriorityCollections;

namespace Keplo.EffectSystem;

/// <summary>
/// The behaviour shared by the container and the proxy over one list of effects. A container follows each effect
/// it holds: an expiry or disposal removes it, a change is announced. Duplicates are allowed and each entry has
/// its own subscription. Removing an effect does not dispose it.
/// </summary>
public abstract class AEffectListContainer : IEffectContainer
{
    /// <summary>
    /// Kept in a field because -= only finds a delegate equal to the one given to +=; a lambda
    /// written anew would not match.
    /// </summary>
    private readonly Action<IEffect> _onEffectGone;
    private readonly Action<IEffect> _onEffectChanged;

    protected AEffectListContainer()
    {
        _onEffectGone = effect => RemoveEffect(effect, true);
        _onEffectChanged = _ => OnEffectsUpdatedEvent?.Invoke(this);
    }

    public event Action<IReadonlyEffectContainer>? OnEffectsUpdatedEvent;

    public bool HasEffects => Effects is { Count: > 0 };

    /// <summary>The list of effects; null until the first add.</summary>
    protected abstract List<IEffect>? Effects { get; set; }

    public void AddEffect(IEffect effect, bool dispatchChangeEvent = true)
    {
        // Checked first, so a null argument does not create the list.
        ArgumentNullException.ThrowIfNull(effect);
        var list = Effects ??= new List<IEffect>();
        list.Add(effect);
        effect.OnDisposeEvent += _onEffectGone;
        effect.OnExpiredEvent += _onEffectGone;
        effect.OnEffectChanged += _onEffectChanged;
        if (dispatchChangeEvent)
        {
            OnEffectsUpdatedEvent?.Invoke(this);
        }
    }

    public bool RemoveEffect(IEffect effect, bool dispatchChangeEvent = true)
    {
        var list = Effects;
        // Remove takes out one entry, and the unsubscribing below drops one handler per event. An
        // effect held twice that expires calls the handler twice, and each call removes one entry.
        if (list is null || !list.Remove(effect))
        {
            return false;
        }

        effect.OnDisposeEvent -= _onEffectGone;
        effect.OnExpiredEvent -= _onEffectGone;
        effect.OnEffectChanged -= _onEffectChanged;
        if (dispatchChangeEvent)
        {
            OnEffectsUpdatedEvent?.Invoke(this);
        }

        return true;
    }

    /// <summary>
    /// Returns null only when no destination was given and Effects is null; a list that has become
    /// empty still gives an empty result.
    /// </summary>
    public PriorityList<IEffect>? GetEffects(PriorityList<IEffect>? destination = null)
    {
        if (Effects is not { } list)
        {
            return destination;
        }

        destination ??= new PriorityList<IEffect>();
        foreach (var effect in list)
        {
            destination.Add(effect);
        }

        return destination;
    }

    public bool ContainsEffect<T>()
        where T : IEffect, IComparable<T>
    {
        if (Effects is { } list)
        {
            foreach (var effect in list)
            {
                if (effect is T)
                {
                    return true;
                }
            }
        }

        return false;
    }

    public PriorityList<T>? GetFilteredEffects<T>(PriorityList<T>? destination = null)
        where T : IEffect, IComparable<T>
    {
        if (Effects is not { } list)
        {
            return destination;
        }

        destination ??= new PriorityList<T>();
        foreach (var effect in list)
        {
            if (effect is T typed)
            {
                destination.Add(typed);
            }
        }

        return destination;
    }

    /// <summary>
    /// TFiltered selects and TBase is what the caller receives; an effect that passes the filter
    /// but is not a TBase is left out. The filter runs during enumeration, so it must not add or
    /// remove effects here.
    /// </summary>
    public PriorityList<TBase>? CastFilteredEffects<TFiltered, TBase>(PriorityList<TBase>? destination, Func<TFiltered, bool>? filter = null)
        where TFiltered : IEffect
        where TBase : IEffect, IComparable<TBase>
    {
        if (Effects is not { } list)
        {
            return destination;
        }

        destination ??= new PriorityList<TBase>();
        foreach (var effect in list)
        {
            if (effect is TFiltered filtered && (filter is null || filter(filtered)) && effect is TBase cast)
            {
                destination.Add(cast);
            }
        }

        return destination;
    }

    public PriorityList<T>? GetFilteredTriggerEffects<T>(EffectTriggerDefinition trigger, PriorityList<T>? destination = null)
        where T : ITriggerEffect, IComparable<T>
    {
        if (Effects is not { } list)
        {
            return destination;
        }

        destination ??= new PriorityList<T>();
        foreach (var effect in list)
        {
            // HasTriggers is tested first, so ListsTrigger is not called on effects without
            // triggers.
            if (effect is T typed && typed.HasTriggers && typed.ListsTrigger(trigger))
            {
                destination.Add(typed);
            }
        }

        return destination;
    }
}
