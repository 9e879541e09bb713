/*
 * Holds one column's name and width settings. The three properties set a matching Has flag,
 * because an int or bool can't show by itself whether it was given.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Settings of one column of a table list.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class EnhancedTableColumnAttribute : Attribute
{
    private bool _preserveWidth;
    private int _width;
    private int _minWidth;

    public string? DisplayName;
    public bool Resizable = true;
    public bool HasPreserveWidth;
    public bool HasWidth;
    public bool HasMinWidth;

    public bool PreserveWidth
    {
        get => _preserveWidth;
        set
        {
            _preserveWidth = value;
            HasPreserveWidth = true;
        }
    }

    public int Width
    {
        get => _width;
        set
        {
            _width = value;
            HasWidth = true;
        }
    }

    public int MinWidth
    {
        get => _minWidth;
        set
        {
            _minWidth = value;
            HasMinWidth = true;
        }
    }

    public EnhancedTableColumnAttribute()
    {
    }

    public EnhancedTableColumnAttribute(int width)
    {
        // Uses the property so that HasWidth becomes true, even for a width of 0.
        Width = width;
        // Named arguments are applied after the constructor, so Resizable = true still makes a
        // column with a given width resizable.
        Resizable = false;
    }
}
