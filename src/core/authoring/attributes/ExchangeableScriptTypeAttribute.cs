/*
 * Says which classes a script may be swapped for. The constructors with parameters fill one of
 * three sources: a base type, a getter for the base type or a getter for a list of types.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Lets the inspector swap the member's class for another of a base type.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class ExchangeableScriptTypeAttribute : Attribute
{
    private bool _showInInlineEditors;

    public Type? BaseType;
    public string? OnBeforeScriptChanged;
    public string? OnAfterScriptChanged;
    public string? BaseTypeGetter;
    public string? CustomTypesGetter;
    public bool HideDropdownLabel;
    public float Space;
    /// <summary>
    /// Set on assignment, so an explicit false differs from no choice.
    /// </summary>
    public bool HasShowInInlineEditors;

    public bool ShowInInlineEditors
    {
        get => _showInInlineEditors;
        set
        {
            _showInInlineEditors = value;
            HasShowInInlineEditors = true;
        }
    }

    public ExchangeableScriptTypeAttribute()
    {
    }

    public ExchangeableScriptTypeAttribute(Type baseType, bool hideDropdownLabel = false)
    {
        BaseType = baseType;
        HideDropdownLabel = hideDropdownLabel;
    }

    public ExchangeableScriptTypeAttribute(string memberName, bool isCustomTypesList = false, bool hideDropdownLabel = false)
    {
        // The second argument means something else than in the Type overload: here true selects
        // the list getter, there it hides the label.
        if (isCustomTypesList)
        {
            CustomTypesGetter = memberName;
        }
        else
        {
            BaseTypeGetter = memberName;
        }

        HideDropdownLabel = hideDropdownLabel;
    }
}
