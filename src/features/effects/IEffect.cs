using Keplo.DataStructures.PriorityCollections;

namespace Keplo.EffectSystem;

/// <summary>A prioritised, expiring modifier (a buff, a debuff, a status); lower priorities come first.</summary>
public interface IEffect : IIntPriorityItem<IEffect>
{
    List<AEffectExpiration>? ExpirationMods { get; set; }

    event Action<IEffect>? OnExpiredEvent;

    event Action<IEffect>? OnEffectChanged;

    event Action<IEffect>? OnDisposeEvent;

    IEffect GetCopy();

    /// <summary>Counts one use; true when that expired the effect.</summary>
    bool OnEffectApplied();

    /// <summary>Counts one turn; true when that expired the effect.</summary>
    bool OnTurnIncrement();

    void OnTriggerActivated(EffectTriggerDefinition trigger, object? target, object? arguments);

    bool TryGetEffectOrigin<T>(out T? origin)
        where T : AEffectOrigin;

    void SetEffectOrigin(AEffectOrigin? origin);
}
