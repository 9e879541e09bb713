using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Marker: a text shows a button that opens it as an address.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class ShowOpenURLAttribute : Attribute
{
}
