using Engine;

namespace Keplo.GlossoUtils.UniversalTranslation;

/// <summary>
/// Everything needed to show one translated text: the term, an optional text colour, a priority (the sort key,
/// lower first) and named parameters.
/// </summary>
[Serializable]
public struct GlossoUniversalTranslation : IComparable<GlossoUniversalTranslation>, IComparable
{
    public string? Term;

    /// <summary>Whether <see cref="TextColor"/> replaces the label's colour.</summary>
    public bool ChangeColor;

    public Color TextColor;

    public int Priority;

    public ILocalizeParam[]? LocalizeParams;

    public GlossoUniversalTranslation(string? term, int priority, ILocalizeParam[]? localizeParams)
    {
        Term = term;
        Priority = priority;
        LocalizeParams = localizeParams;
        ChangeColor = false;
        TextColor = Color.White;
    }

    public readonly int ItemPriority => Priority;

    public readonly int CompareTo(GlossoUniversalTranslation other) => Priority.CompareTo(other.Priority) switch
    {
        < 0 => -1,
        > 0 => 1,
        _ => 0,
    };

    public readonly int CompareTo(object? obj) => obj is GlossoUniversalTranslation other ? CompareTo(other) : 0;
}
