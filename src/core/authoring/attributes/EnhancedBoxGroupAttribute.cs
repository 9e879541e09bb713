/*
 * Carries the label, colour and spacing settings of a box group and merges them with those of
 * another attribute. The constructors fill one attribute, then CombineValuesWith reconciles a pair
 * and writes to both objects, so the outcome can depend on the order in which pairs are merged.
 * HasColorDefined tells a chosen colour from the default struct value.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>A box group with spacing, alignment and a colour.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
public sealed class EnhancedBoxGroupAttribute : BoxGroupAttribute
{
    private string? _color;

    public float SpaceBefore;
    public float SpaceAfter;
    public InspektColor DefaultColor;
    public ContentAlignment Alignment;
    /// <summary>
    /// Needed because DefaultColor is a struct and can't be null, and a colour of all zeros may be
    /// a real choice.
    /// </summary>
    public bool HasColorDefined;

    public EnhancedBoxGroupAttribute(string group, float r, float g, float b, float a = 1f, bool showLabel = true, bool centerLabel = false, int order = 0)
        : base(group, showLabel, centerLabel, order)
    {
        DefaultColor = new InspektColor(r, g, b, a);
        HasColorDefined = true;
    }

    public EnhancedBoxGroupAttribute(string group, string color, bool showLabel = true, bool centerLabel = false, float order = 0)
        : base(group, showLabel, centerLabel, order)
    {
        // Goes through the property so that HasColorDefined is set as well.
        Color = color;
    }

    public EnhancedBoxGroupAttribute(string group, bool showLabel = true, bool centerLabel = false, float order = 0)
        : base(group, showLabel, centerLabel, order)
    {
    }

    public EnhancedBoxGroupAttribute()
        : base("_DefaultBoxGroup", true, false, 0)
    {
    }

    public enum ContentAlignment
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }

    /// <summary>A colour expression; setting it marks the colour as defined.</summary>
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
        if (other is not EnhancedBoxGroupAttribute box)
        {
            return;
        }

        var showLabel = ShowLabel && box.ShowLabel;
        // A single false on either side clears ShowLabel in both.
        ShowLabel = box.ShowLabel = showLabel;
        CenterLabel |= box.CenterLabel;
        // The other's colour wins when both define one. DefaultColor and the expression move
        // together, so an old expression can't survive beside a new colour.
        if (box.HasColorDefined)
        {
            DefaultColor = box.DefaultColor;
            _color = box._color;
            HasColorDefined = true;
        }
        else if (HasColorDefined)
        {
            box.DefaultColor = DefaultColor;
            box._color = _color;
            box.HasColorDefined = true;
        }

        // Both objects get the larger space: 4 and 10 leave 10 in each.
        SpaceBefore = box.SpaceBefore = Math.Max(SpaceBefore, box.SpaceBefore);
        SpaceAfter = box.SpaceAfter = Math.Max(SpaceAfter, box.SpaceAfter);
    }
}
