using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Marker: the text is drawn as a password field.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class PasswordFieldAttribute : Attribute
{
}
