/*
 * Holds optional settings in nullable fields, where null means not set; uses of it are compiled
 * only where the symbol in EditorSymbols.Editor is defined.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Offers to create a new asset for an empty reference.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class ShowCreateNewAttribute : PropertyAttribute
{
    public Type? OverrideType;
    public string? GetOverrideTypeFunc;
    public string? DefaultPath;
    public string? ShowIf;
    public string? OnCreatedNew;
    public string? OverrideDefaultName;

    public ShowCreateNewAttribute()
    {
    }

    /// <summary>
    /// Sets two fields; the other four stay null unless the usage names them.
    /// </summary>
    public ShowCreateNewAttribute(string defaultPath, string? getOverrideTypeFunc = null)
    {
        DefaultPath = defaultPath;
        GetOverrideTypeFunc = getOverrideTypeFunc;
    }
}
