namespace Keplo.EffectSystem;

/// <summary>A plain record of a status shown to the player.</summary>
public sealed class StatusEffect
{
    public StatusEffectType EffectType;

    public int UsesLeft;

    public int TurnsLeft;
}
