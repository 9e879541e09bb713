/*
 * Holds the field types in which a member is hidden, and whether their child types count too.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Hides the member where it sits in fields of the given types.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class HideInFieldsOfTypeAttribute : Attribute
{
    public Type[] FieldTypes;
    public bool IncludeChildTypes;

    public HideInFieldsOfTypeAttribute(params Type[] fieldTypes)
    {
        // Without arguments the params array is empty, not null; IncludeChildTypes stays false.
        FieldTypes = fieldTypes;
    }

    public HideInFieldsOfTypeAttribute(bool includeChildTypes, params Type[] fieldTypes)
    {
        IncludeChildTypes = includeChildTypes;
        FieldTypes = fieldTypes;
    }
}
