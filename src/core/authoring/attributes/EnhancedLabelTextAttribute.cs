/*
 * Adds an optional icon texture to a label text. Text and NicifyText have no setters, so each
 * constructor hands them to the base, while Texture can also be given as a named argument.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>A label text with an optional icon.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = true)]
public sealed class EnhancedLabelTextAttribute : LabelTextAttribute, INotAppliedToListElements
{
    /// <summary>
    /// Null when no icon was given.
    /// </summary>
    public string? Texture;

    public EnhancedLabelTextAttribute(string text)
        : base(text)
    {
    }

    public EnhancedLabelTextAttribute(string text, bool nicifyText)
        : base(text, nicifyText)
    {
    }

    public EnhancedLabelTextAttribute(string text, string texture)
        : base(text)
    {
        Texture = texture;
    }

    public EnhancedLabelTextAttribute(string text, bool nicifyText, string texture)
        : base(text, nicifyText)
    {
        Texture = texture;
    }
}
