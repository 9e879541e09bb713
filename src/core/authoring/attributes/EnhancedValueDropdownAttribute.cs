/*
 * Holds the source and the options of a value dropdown. The constructor needs the getter text and
 * may set AppendNextDrawer; the other options are named arguments, with defaults of 10 items
 * before search, dropdowns for list elements and copied values.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Picks the member's value from a dropdown of values.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = true)]
public sealed class EnhancedValueDropdownAttribute : Attribute
{
    public string ValuesGetter;
    public int NumberOfItemsBeforeEnablingSearch = 10;
    public bool IsUniqueList;
    public bool DrawDropdownForListElements = true;
    public bool DisableListAddButtonBehaviour;
    public bool ExcludeExistingValuesInList;
    public bool ExpandAllMenuItems;
    public bool AppendNextDrawer;
    public bool DisableGUIInAppendedDrawer;
    public bool DoubleClickToConfirm;
    public bool ConfirmSelection;
    public bool FlattenTreeView;
    /// <summary>
    /// Width and height stay 0 unless given.
    /// </summary>
    public int DropdownWidth;
    public int DropdownHeight;
    public string? DropdownTitle;
    public bool SortDropdownItems;
    public bool DrawThumbnailIcon;
    public string? ShowIf;
    public string? IconGetter;
    public DropdownChildrenDisplayType ChildrenDisplayType;
    public bool CopyValues = true;
    public string? OnListEndGUI;
    public int ChildrenIndent;

    public enum DropdownChildrenDisplayType
    {
        /// <summary>
        /// Zero, so children are hidden unless ChildrenDisplayType is set.
        /// </summary>
        HideChildren = 0,
        ShowChildrenInFoldout = 1,
        ShowChildrenInline = 2,
    }

    public EnhancedValueDropdownAttribute(string valuesGetter, bool appendNextDrawer = false)
    {
        ValuesGetter = valuesGetter;
        // A named AppendNextDrawer argument is applied after this and wins.
        AppendNextDrawer = appendNextDrawer;
    }
}
