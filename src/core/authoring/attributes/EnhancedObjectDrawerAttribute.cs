/*
 * Holds a dropdown switch and an optional element condition, which can come from the constructor
 * or a named argument; the parameterless form leaves the condition null.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Draws an object reference with a type dropdown.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class EnhancedObjectDrawerAttribute : Attribute
{
    public bool AlwaysShowDropdown;
    public string? ElementCondition;

    public EnhancedObjectDrawerAttribute()
    {
    }

    public EnhancedObjectDrawerAttribute(string elementCondition)
    {
        ElementCondition = elementCondition;
    }
}
