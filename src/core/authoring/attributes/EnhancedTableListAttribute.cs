/*
 * Holds the settings of a list drawn as a table, given as named arguments over the defaults set
 * here. ShowPaging records that it was assigned; the two height limits of the scroll view can be
 * set singly or together through ScrollViewHeight.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Draws a list as a table.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class EnhancedTableListAttribute : Attribute
{
    private bool _showPaging;
    private float _minScrollViewHeight = 350f;
    /// <summary>
    /// Starts at 0, so until it is set ScrollViewHeight reads 0 and not 350.
    /// </summary>
    private float _maxScrollViewHeight;

    public int NumberOfItemsPerPage;
    public bool IsReadOnly;
    public int DefaultMinColumnWidth = 40;
    public bool ShowIndexLabels;
    public bool DrawScrollView = true;
    public bool AlwaysExpanded;
    public bool HideToolbar;
    public int CellPadding = 2;
    public string? CustomAddFunction;
    public string? CustomRemoveFunction;
    public bool HideAddButton;
    public bool ShowPagingHasValue;
    public string? OnTitleBarGUI;

    public bool ShowPaging
    {
        get => _showPaging;
        set
        {
            _showPaging = value;
            ShowPagingHasValue = true;
        }
    }

    public float MinScrollViewHeight
    {
        get => _minScrollViewHeight;
        set => _minScrollViewHeight = value;
    }

    public float MaxScrollViewHeight
    {
        get => _maxScrollViewHeight;
        set => _maxScrollViewHeight = value;
    }

    /// <summary>The smaller of the minimum and maximum heights; setting it sets both.</summary>
    public float ScrollViewHeight
    {
        get => Math.Min(_minScrollViewHeight, _maxScrollViewHeight);
        // ScrollViewHeight = 200 makes both limits 200; a MinScrollViewHeight = 100 after it makes
        // it read 100.
        set => _minScrollViewHeight = _maxScrollViewHeight = value;
    }
}
