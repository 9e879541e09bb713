/*
 * Holds the table settings of a dictionary member, given as named arguments over the defaults set
 * here.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Draws a dictionary as a table of keys and values.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class EnhancedDictionaryAttribute : Attribute
{
    private bool _expanded;

    public string KeyLabel = "Key";
    public string ValueLabel = "Value";
    public DictionaryDisplayOptions DisplayMode;
    public bool IsReadOnly;
    public float KeyColumnWidth = 130f;
    public string? OnTitleBarGUI;
    public string? CustomKeyDrawer;
    public string? CustomValueDrawer;
    /// <summary>
    /// Turned on by the Expanded setter, so an explicit Expanded = false can be told from an
    /// attribute that leaves it out.
    /// </summary>
    public bool ExpandedHasValue;

    public bool Expanded
    {
        get => _expanded;
        set
        {
            _expanded = value;
            ExpandedHasValue = true;
        }
    }
}
