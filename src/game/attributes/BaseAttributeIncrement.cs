/*
 * Multiplies a fixed step by the level without rounding, so a step of 0.5 gives 0.5 at level 1 and
 * 2 at level 4.
 */
using Engine.Objects;

namespace Entities.PlayerAttributes;

/// <summary>What an attribute gains per upgrade level.</summary>
public sealed class BaseAttributeIncrement
{
    [Authored]
    private float _IncrementPerLevel;

    public float IncrementPerLevel
    {
        get => _IncrementPerLevel;
        set => _IncrementPerLevel = value;
    }

    public float GetIncrementForLevel(int level) => _IncrementPerLevel * level;
}
