namespace Keplo.EffectSystem;

/// <summary>An effect that reacts to the triggers it lists.</summary>
public interface ITriggerEffect : IEffect
{
    IReadOnlyList<EffectTriggerDefinition>? Triggers { get; }

    bool HasTriggers { get; }

    bool ListsTrigger(EffectTriggerDefinition trigger);
}
