using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>A path shows a button that opens it in the file browser.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class ShowOpenInExplorerAttribute : Attribute
{
    public bool IsAbsolutePath = true;
}
