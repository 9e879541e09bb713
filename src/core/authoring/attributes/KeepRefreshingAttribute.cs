/*
 * Says in which editor modes the inspector keeps refreshing; both are on unless the constructor is
 * told otherwise, so a bare attribute covers edit and play mode.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Redraws the inspector continuously.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class KeepRefreshingAttribute : Attribute
{
    public bool UpdateInEditorMode;
    public bool UpdateInPlayMode;

    public KeepRefreshingAttribute(bool updateInEditorMode = true, bool updateInPlayMode = true)
    {
        UpdateInEditorMode = updateInEditorMode;
        UpdateInPlayMode = updateInPlayMode;
    }
}
