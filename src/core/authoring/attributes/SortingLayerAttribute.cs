using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Marker: an int is edited as a sorting layer.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class SortingLayerAttribute : Attribute
{
}
