namespace Keplo.EffectSystem;

/// <summary>A container over another object's list of effects (a game's save object, for example).</summary>
public class EffectContainerProxy : AEffectListContainer
{
    private readonly IEffectDataContainer _data;

    public EffectContainerProxy(IEffectDataContainer data)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
    }

    protected override List<IEffect>? Effects
    {
        get => _data.EffectsData;
        set => _data.EffectsData = value;
    }
}
