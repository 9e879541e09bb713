/*
 * Holds optional filters and display switches for an asset list, given as named arguments since no
 * constructor takes parameters; unset texts stay null.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Lists assets for a list member.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = true)]
public sealed class EnhancedAssetListAttribute : Attribute
{
    public string? AssetNamePrefix;
    public string? CustomFilterMethod;
    public string? LayerNames;
    public string? Path;
    public string? Tags;
    public bool AutoPopulate;
    public bool ShowInlineEditor;
}
