using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Marker: the member's other attributes apply to a dictionary's keys.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class ApplyToDictionaryKeysAttribute : Attribute
{
}
