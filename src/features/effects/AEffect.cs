using Keplo.DataStructures.PriorityCollections;
using Newtonsoft.Json;

namespace Keplo.EffectSystem;

/// <summary>
/// Base of the game's effects: a priority from 0 to 255, expiration rules and an optional origin. Only the first
/// rule of each kind counts; a rule that runs out raises the expired event, and the containers holding the effect
/// let go of it. Disposing raises the dispose event, then drops the rules and every listener.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class AEffect : AIntPriorityItem<IEffect>, IEffect, IDisposable
{
    [JsonProperty("Prt")]
    protected byte _Priority;

    [JsonProperty("ExpMods")]
    protected List<AEffectExpiration>? _expirationMods;

    [JsonProperty("Src")]
    protected AEffectOrigin? _EffectOrigin;

    public event Action<IEffect>? OnExpiredEvent;

    public event Action<IEffect>? OnEffectChanged;

    public event Action<IEffect>? OnDisposeEvent;

    public override int ItemPriority => _Priority;

    public byte Priority
    {
        get => _Priority;
        set => _Priority = value;
    }

    public AEffectOrigin? EffectOrigin => _EffectOrigin;

    public List<AEffectExpiration>? ExpirationMods
    {
        get => _expirationMods;
        set => _expirationMods = value;
    }

    public bool OnEffectApplied()
    {
        var rule = FirstRule<UseCountEffectExpiration>();
        if (rule is null)
        {
            return false;
        }

        rule.RemainingUses--;
        return ExpireIf(rule.IsExpired());
    }

    public virtual bool OnTurnIncrement()
    {
        var rule = FirstRule<TurnsEffectExpiration>();
        if (rule is null)
        {
            return false;
        }

        rule.RemainingTurns--;
        return ExpireIf(rule.IsExpired());
    }

    public virtual void OnTriggerActivated(EffectTriggerDefinition trigger, object? target, object? arguments)
    {
        if (FirstRule<TriggerEffectExpiration>() is { } rule && rule.TryExpire(trigger))
        {
            OnExpiredEvent?.Invoke(this);
        }
    }

    public bool TryGetEffectOrigin<T>(out T? origin)
        where T : AEffectOrigin
    {
        if (_EffectOrigin is T typed)
        {
            origin = typed;
            return true;
        }

        origin = null;
        return false;
    }

    public void SetEffectOrigin(AEffectOrigin? origin) => _EffectOrigin = origin;

    public abstract IEffect GetCopy();

    public virtual void Dispose()
    {
        OnDisposeEvent?.Invoke(this);
        _expirationMods = null;
        OnExpiredEvent = null;
        OnEffectChanged = null;
        OnDisposeEvent = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>Gives the target this effect's priority and, when it has rules, copies of them and the same origin.</summary>
    public virtual void CopyValuesTo(AEffect target)
    {
        target._Priority = _Priority;
        if (_expirationMods is null)
        {
            return;
        }

        var copies = new List<AEffectExpiration>(_expirationMods.Count);
        foreach (var rule in _expirationMods)
        {
            copies.Add(rule.GetCopy());
        }

        target._expirationMods = copies;
        target._EffectOrigin = _EffectOrigin;
    }

    /// <summary>Tells the containers holding this effect that it changed.</summary>
    protected void InvokeEffectChanged() => OnEffectChanged?.Invoke(this);

    private T? FirstRule<T>()
        where T : AEffectExpiration
    {
        if (_expirationMods is null)
        {
            return null;
        }

        foreach (var rule in _expirationMods)
        {
            if (rule is T typed)
            {
                return typed;
            }
        }

        return null;
    }

    private bool ExpireIf(bool expired)
    {
        if (expired)
        {
            OnExpiredEvent?.Invoke(this);
        }

        return expired;
    }
}
