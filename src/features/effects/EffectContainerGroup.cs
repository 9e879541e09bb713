/*
 * Joins containers into one readable view by forwarding queries to them in the order they were
 * added. List queries hand the destination returned by one container to the next, so results
 * gather in a single priority list, while yes/no queries stop at the first hit. Adding a container
 * subscribes one shared handler to it and removing takes that handler off, which is how a member's
 * change becomes the group's own event. Trigger activation collects the matching effects into a
 * temporary list before calling them.
 */
using Keplo.DataStructures.PriorityCollections;

namespace Keplo.EffectSystem;

/// <summary>
/// Several containers read as one: every query runs on each container in order, threading one destination list
/// through them, and any container's change is announced as the group's.
/// </summary>
public class EffectContainerGroup : IEffectContainerGroup
{
    private readonly Action<IReadonlyEffectContainer> _onContainerUpdated;
    private List<IReadonlyEffectContainer>? _containers;

    public EffectContainerGroup()
    {
        // Kept in a field so that removal unsubscribes the same delegate that was added; listeners
        // receive the group, not the container that changed.
        _onContainerUpdated = _ => OnEffectsUpdatedEvent?.Invoke(this);
    }

    public event Action<IReadonlyEffectContainer>? OnEffectsUpdatedEvent;

    /// <summary>
    /// Before the first add, callers get an empty list rather than null.
    /// </summary>
    public IReadOnlyList<IReadonlyEffectContainer> Containers => (IReadOnlyList<IReadonlyEffectContainer>?)_containers ?? Array.Empty<IReadonlyEffectContainer>();

    public bool HasEffects
    {
        get
        {
            if (_containers is null)
            {
                return false;
            }

            foreach (var container in _containers)
            {
                if (container.HasEffects)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void AddEffectContainer(IReadonlyEffectContainer container, bool dispatchChangeEvent = true)
    {
        ArgumentNullException.ThrowIfNull(container);
        (_containers ??= new List<IReadonlyEffectContainer>()).Add(container);
        // A container added twice is listed and subscribed twice, so one change raises the group's
        // event twice until an entry is removed.
        container.OnEffectsUpdatedEvent += _onContainerUpdated;
        if (dispatchChangeEvent)
        {
            OnEffectsUpdatedEvent?.Invoke(this);
        }
    }

    public bool RemoveEffectContainer(IReadonlyEffectContainer container, bool dispatchChangeEvent = true)
    {
        // Remove drops one entry per call, matching the single handler taken off below; an unknown
        // container raises no event.
        if (_containers is null || !_containers.Remove(container))
        {
            return false;
        }

        container.OnEffectsUpdatedEvent -= _onContainerUpdated;
        if (dispatchChangeEvent)
        {
            OnEffectsUpdatedEvent?.Invoke(this);
        }

        return true;
    }

    public PriorityList<IEffect>? GetEffects(PriorityList<IEffect>? destination = null)
    {
        if (_containers is not null)
        {
            foreach (var container in _containers)
            {
                // The returned list must be carried forward: when the destination is null a
                // container may create it, and the next one has to add to that list. With no
                // containers the caller's argument comes back unchanged, null included.
                destination = container.GetEffects(destination);
            }
        }

        return destination;
    }

    public bool ContainsEffect<T>()
        where T : IEffect, IComparable<T>
    {
        if (_containers is not null)
        {
            foreach (var container in _containers)
            {
                if (container.ContainsEffect<T>())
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
        if (_containers is not null)
        {
            foreach (var container in _containers)
            {
                destination = container.GetFilteredEffects(destination);
            }
        }

        return destination;
    }

    public PriorityList<TBase>? CastFilteredEffects<TFiltered, TBase>(PriorityList<TBase>? destination, Func<TFiltered, bool>? filter = null)
        where TFiltered : IEffect
        where TBase : IEffect, IComparable<TBase>
    {
        if (_containers is not null)
        {
            foreach (var container in _containers)
            {
                destination = container.CastFilteredEffects(destination, filter);
            }
        }

        return destination;
    }

    public PriorityList<T>? GetFilteredTriggerEffects<T>(EffectTriggerDefinition trigger, PriorityList<T>? destination = null)
        where T : ITriggerEffect, IComparable<T>
    {
        if (_containers is not null)
        {
            foreach (var container in _containers)
            {
                destination = container.GetFilteredTriggerEffects(trigger, destination);
            }
        }

        return destination;
    }

    /// <summary>Tells every trigger effect of the group that lists the trigger, lowest priority first.</summary>
    public void ActivateTriggerEffects<T>(EffectTriggerDefinition trigger, object? target, object? arguments)
        where T : ITriggerEffect, IComparable<T>
    {
        var list = TempPriorityList<T>.GetList();
        try
        {
            // The return value can be ignored because the list passed in is not null and is filled
            // in place.
            GetFilteredTriggerEffects(trigger, list);
            // Walking a separate list lets a reaction add or remove effects in the containers
            // without disturbing this loop.
            foreach (var effect in list)
            {
                effect.OnTriggerActivated(trigger, target, arguments);
            }
        }
        finally
        {
            // Releases the temporary list even when a reaction throws.
            list.Dispose();
        }
    }
}
