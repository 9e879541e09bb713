/*
 * Pairs a recasing with the weight WordGenerator uses to pick it; equality looks at the recasing
 * alone.
 */
using Engine.Objects;

namespace Keplo.Utils.WordGenerating;

/// <summary>A capitalisation and its weight.</summary>
public sealed class WordModifierChance : IEquatable<WordModifierChance>
{
    public WordModifierChance()
    {
    }

    public WordModifierChance(WordModifier modifier, float frequency)
    {
        _Modifier = modifier;
        _Frequency = frequency;
    }

    [Authored]
    public WordModifier _Modifier;

    [Authored]
    public float _Frequency = 1f;

    /// <summary>
    /// The weight is left out, so AllUpper at 0.3 equals AllUpper at 0.7; GetHashCode must keep
    /// ignoring it too.
    /// </summary>
    public bool Equals(WordModifierChance? other) => other is not null && other.GetType() == GetType() && other._Modifier == _Modifier;

    public override bool Equals(object? obj) => Equals(obj as WordModifierChance);

    public override int GetHashCode() => (int)_Modifier;
}
