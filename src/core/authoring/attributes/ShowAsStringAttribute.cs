/*
 * Carries display options as plain fields; uses of it are compiled only where the symbol in
 * EditorSymbols.Editor is defined.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Shows the member's text form.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class ShowAsStringAttribute : Attribute
{
    public bool Overflow = true;
    public bool Nicify;
    public bool RichText;
    public bool Bold;
}
