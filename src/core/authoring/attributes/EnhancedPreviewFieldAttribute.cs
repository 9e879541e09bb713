/*
 * Holds the height and alignment of an object preview and a UseGameObject switch. Each constructor
 * changes just the values it takes, so passing PreviewFieldAlignment.Left alone keeps the height
 * of 60.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Draws a preview of the referenced object.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = true)]
public sealed class EnhancedPreviewFieldAttribute : Attribute
{
    public float Height = 60f;
    public PreviewFieldAlignment Alignment = PreviewFieldAlignment.Right;
    public bool UseGameObject = true;

    public enum PreviewFieldAlignment
    {
        /// <summary>
        /// Zero, so it agrees with the initial value of Alignment.
        /// </summary>
        Right = 0,
        Left = 1,
    }

    public EnhancedPreviewFieldAttribute()
    {
    }

    public EnhancedPreviewFieldAttribute(float height)
    {
        Height = height;
    }

    public EnhancedPreviewFieldAttribute(float height, PreviewFieldAlignment alignment)
    {
        Height = height;
        Alignment = alignment;
    }

    public EnhancedPreviewFieldAttribute(PreviewFieldAlignment alignment)
    {
        Alignment = alignment;
    }
}
