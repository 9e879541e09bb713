using Engine.Objects;
using Engine.Signals;
using Keplo.Core.Data;

namespace Entities.PlayerAttributes;

/// <summary>An upgradable player stat: its level, an optional level cap and a signal on every level change.</summary>
public abstract class APlayerAttribute : EnhancedScriptableObject
{
    [Authored]
    private bool _HasLevelCap;

    [Authored]
    private int _MaxLevel;

    public Signal OnLevelChange { get; } = new();

    public bool HasLevelCap
    {
        get => _HasLevelCap;
        set => _HasLevelCap = value;
    }

    public int MaxLevel
    {
        get => _MaxLevel;
        set => _MaxLevel = value;
    }

    public abstract ABaseAttribute? Attribute { get; }

    public abstract int CurrentLevel { get; set; }

    public bool HasNextLevel => !IsAtMaxLevel;

    /// <summary>True when capped and at (or past) the cap; an uncapped level ends where a whole number does, instead of
    /// wrapping to a negative level.</summary>
    public bool IsAtMaxLevel => CurrentLevel >= (_HasLevelCap ? _MaxLevel : int.MaxValue);
}
