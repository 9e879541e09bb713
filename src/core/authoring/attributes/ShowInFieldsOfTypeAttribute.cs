using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Shows the member only where it sits in fields of the given types.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class ShowInFieldsOfTypeAttribute : Attribute
{
    public Type[] FieldTypes;
    public bool IncludeChildTypes;

    public ShowInFieldsOfTypeAttribute(params Type[] fieldTypes)
    {
        FieldTypes = fieldTypes;
    }

    public ShowInFieldsOfTypeAttribute(bool includeChildTypes, params Type[] fieldTypes)
    {
        IncludeChildTypes = includeChildTypes;
        FieldTypes = fieldTypes;
    }
}
