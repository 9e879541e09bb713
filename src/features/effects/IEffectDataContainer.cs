namespace Keplo.EffectSystem;

/// <summary>Where a proxy container keeps its effects (a game's save object, for example).</summary>
public interface IEffectDataContainer
{
    List<IEffect>? EffectsData { get; set; }
}
