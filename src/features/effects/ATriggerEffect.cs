/*
 * Filters trigger notifications so that a derived effect reacts only to the triggers in its saved
 * list. OnTriggerActivated passes each notification to the base class first, then checks the list
 * and calls OnEffectTriggered on a match. A null or empty list matches nothing.
 */
using Newtonsoft.Json;

namespace Keplo.EffectSystem;

/// <summary>An effect that runs its own reaction when one of its triggers occurs.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class ATriggerEffect : AEffect, ITriggerEffect
{
    [JsonProperty("Trigs")]
    protected List<EffectTriggerDefinition>? _triggers;

    public IReadOnlyList<EffectTriggerDefinition>? Triggers => _triggers;

    public bool HasTriggers => _triggers is { Count: > 0 };

    public bool ListsTrigger(EffectTriggerDefinition trigger)
    {
        if (_triggers is null)
        {
            return false;
        }

        foreach (var listed in _triggers)
        {
            // Matches by instance, so a separate definition object with equal contents does not
            // count.
            if (ReferenceEquals(listed, trigger))
            {
                return true;
            }
        }

        return false;
    }

    public void SetTriggers(List<EffectTriggerDefinition>? triggers) => _triggers = triggers;

    public override void OnTriggerActivated(EffectTriggerDefinition trigger, object? target, object? arguments)
    {
        base.OnTriggerActivated(trigger, target, arguments);
        if (HasTriggers && ListsTrigger(trigger))
        {
            OnEffectTriggered(trigger, target, arguments);
        }
    }

    public override void CopyValuesTo(AEffect target)
    {
        base.CopyValuesTo(target);
        if (_triggers is not null && target is ATriggerEffect triggerTarget)
        {
            // The copy gets its own list, so later edits to either list leave the other alone; the
            // definitions inside stay shared.
            triggerTarget._triggers = new List<EffectTriggerDefinition>(_triggers);
        }
    }

    protected abstract void OnEffectTriggered(EffectTriggerDefinition trigger, object? target, object? arguments);
}
