using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Marker: the label takes rich-text tags.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class RichTextLabelAttribute : Attribute
{
}
