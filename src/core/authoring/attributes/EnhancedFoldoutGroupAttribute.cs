/*
 * Adds a bold switch, spacing and colour to a foldout group. The setters and the coloured
 * constructors record which optional values were chosen, and CombineValuesWith uses those marks to
 * pick the direction in which expanded state and colour are copied between two attributes.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>A foldout group with a bold title, spacing and a colour.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
public sealed class EnhancedFoldoutGroupAttribute : FoldoutGroupAttribute
{
    private string? _color;

    public bool Bold;
    public float SpaceBefore;
    public float SpaceAfter;
    public InspektColor DefaultColor;
    public bool HasColorDefined;

    public EnhancedFoldoutGroupAttribute(string group, float r, float g, float b, float a = 1f, bool expanded = false, float order = 0)
        : base(group, expanded, order)
    {
        DefaultColor = new InspektColor(r, g, b, a);
        HasColorDefined = true;
    }

    public EnhancedFoldoutGroupAttribute(string group, string getColor, bool expanded = false, float order = 0)
        : base(group, expanded, order)
    {
        Color = getColor;
    }

    public EnhancedFoldoutGroupAttribute(string group, bool expanded = false, float order = 0)
        : base(group, expanded, order)
    {
    }

    /// <summary>
    /// Members that use this form share one group, "_DefaultFoldoutGroup".
    /// </summary>
    public EnhancedFoldoutGroupAttribute()
        : base("_DefaultFoldoutGroup", false, 0)
    {
    }

    public string? Color
    {
        get => _color;
        set
        {
            _color = value;
            HasColorDefined = true;
        }
    }

    public override void CombineValuesWith(PropertyGroupAttribute other)
    {
        if (other is not EnhancedFoldoutGroupAttribute foldout)
        {
            return;
        }

        // The other attribute wins if its Expanded was set; the expanded argument of a constructor
        // doesn't count, as the base stores it without setting HasDefinedExpanded.
        if (foldout.HasDefinedExpanded)
        {
            Expanded = foldout.Expanded;
        }
        else if (HasDefinedExpanded)
        {
            // Assigning through the property also marks the value as defined on the other object.
            foldout.Expanded = Expanded;
        }

        // With colours on both sides the other's is taken, and its expression replaces this one
        // even when null.
        if (foldout.HasColorDefined)
        {
            DefaultColor = foldout.DefaultColor;
            _color = foldout._color;
            HasColorDefined = true;
        }
        else if (HasColorDefined)
        {
            foldout.DefaultColor = DefaultColor;
            foldout._color = _color;
            foldout.HasColorDefined = true;
        }

        // Spaces of 0 and 8 become 8 on both objects; a negative space loses to an unset 0.
        SpaceBefore = foldout.SpaceBefore = Math.Max(SpaceBefore, foldout.SpaceBefore);
        SpaceAfter = foldout.SpaceAfter = Math.Max(SpaceAfter, foldout.SpaceAfter);
    }
}
