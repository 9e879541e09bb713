/*
 * Holds the selection settings of a list: a Select text, an optional callback setter and the
 * action on reload.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Makes list items selectable.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class ListItemSelectorAttribute : Attribute
{
    public string Select;
    public SelectorReloadActionType OnReloadAction;
    public string? SetSelectedCallbackSetter;

    public enum SelectorReloadActionType
    {
        None = 0,
        SelectPrevious = 1,
        SelectPreviousOrFirst = 2,
        SelectFirst = 3,
        Clear = 4,
    }

    /// <summary>
    /// The default action is SelectPreviousOrFirst, 2, and not the enum's zero value None, so None
    /// has to be passed explicitly.
    /// </summary>
    public ListItemSelectorAttribute(string select, SelectorReloadActionType onReloadAction = SelectorReloadActionType.SelectPreviousOrFirst)
    {
        Select = select;
        OnReloadAction = onReloadAction;
    }
}
