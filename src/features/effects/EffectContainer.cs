using Newtonsoft.Json;

namespace Keplo.EffectSystem;

/// <summary>A container that keeps its own list of effects, written with their types.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class EffectContainer : AEffectListContainer
{
    [JsonProperty("Effects")]
    private List<IEffect>? _effects;

    protected override List<IEffect>? Effects
    {
        get => _effects;
        set => _effects = value;
    }
}
