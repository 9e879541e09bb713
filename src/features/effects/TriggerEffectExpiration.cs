using Newtonsoft.Json;

namespace Keplo.EffectSystem;

/// <summary>Expires when one of its triggers occurs; once expired it stays so.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class TriggerEffectExpiration : AEffectExpiration
{
    [JsonProperty("isExpired")]
    private bool _isExpired;

    [JsonProperty("trigger")]
    private List<EffectTriggerDefinition>? _triggers;

    public TriggerEffectExpiration()
    {
    }

    public TriggerEffectExpiration(List<EffectTriggerDefinition>? triggers)
    {
        _triggers = triggers;
    }

    public IReadOnlyList<EffectTriggerDefinition>? Triggers => _triggers;

    public override bool IsExpired() => _isExpired;

    /// <summary>Sets the flag when the list holds that very trigger asset; gives the flag.</summary>
    public bool TryExpire(EffectTriggerDefinition trigger)
    {
        if (_triggers is null)
        {
            return _isExpired;
        }

        foreach (var listed in _triggers)
        {
            if (ReferenceEquals(listed, trigger))
            {
                _isExpired = true;
                break;
            }
        }

        return _isExpired;
    }

    public override AEffectExpiration GetCopy() =>
        new TriggerEffectExpiration(_triggers is null ? null : new List<EffectTriggerDefinition>(_triggers)) { _isExpired = _isExpired };
}
