using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Marker: list elements are read-only.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class ReadOnlyListElementsAttribute : PropertyAttribute
{
}
