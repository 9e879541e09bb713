namespace Keplo.External.InspektExtensions;

/// <summary>The compilation symbol under which editor-only attribute uses are kept.</summary>
public static class EditorSymbols
{
    public const string Editor = "KEPLO_EDITOR";
}
