/*
 * Sorts a StatusEffect into three kinds; one left unset reads as Neutral, which is 0.
 */
namespace Keplo.EffectSystem;

public enum StatusEffectType
{
    Neutral = 0,
    Positive = 1,
    Negative = 2,
}
