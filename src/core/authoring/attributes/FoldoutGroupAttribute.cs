/*
 * Adds an expanded state to a property group and tracks whether it was set.
 */
namespace Keplo.External.InspektExtensions;

/// <summary>Draws the group in a foldout.</summary>
public class FoldoutGroupAttribute : PropertyGroupAttribute
{
    private bool _expanded;

    public FoldoutGroupAttribute(string group, bool expanded = false, float order = 0)
        : base(group, order)
    {
        // Bypasses the property, so HasDefinedExpanded stays false for a constructor value.
        _expanded = expanded;
    }

    public bool Expanded
    {
        get => _expanded;
        set
        {
            _expanded = value;
            HasDefinedExpanded = true;
        }
    }

    public bool HasDefinedExpanded { get; protected set; }
}
