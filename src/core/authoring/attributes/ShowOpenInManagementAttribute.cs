using System.Diagnostics;
using Keplo.External.InspektExtensions;

namespace Keplo.GameManagement.Runtime;

/// <summary>Shows a button that opens the object in the management window.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class ShowOpenInManagementAttribute : Attribute
{
    public string? ShowIf;

    public ShowOpenInManagementAttribute()
    {
    }

    public ShowOpenInManagementAttribute(string showIf)
    {
        ShowIf = showIf;
    }
}
