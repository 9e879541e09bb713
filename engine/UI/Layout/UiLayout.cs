/*
 * Collects marked roots in Dirty and lays them out in the draw phase, or when RebuildDirty is
 * called. MarkForRebuild climbs to the outermost affected rectangle, RebuildDirty first checks the
 * registered groups for changed children, and ForceRebuild runs the passes for one root.
 * CalculateInput and SetLayout are the two tree walks, each run per axis. The _rebuilding flag
 * makes marks raised by the passes themselves do nothing.
 */
using Engine.Loop;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Schedules layout passes. Changes mark the outermost rectangle whose layout they affect; before drawing (and
/// before pointer hit tests) each marked rectangle is laid out in four passes: horizontal sizes bottom-up, horizontal
/// placement top-down, then the same vertically.
/// </summary>
public static class UiLayout
{
    private static readonly HashSet<RectTransform> Dirty = new();
    private static readonly List<RectTransform> Pending = new();
    private static readonly List<LayoutGroup> Groups = new();
    private static bool _rebuilding;

    /// <summary>
    /// Runs when the module is initialized, so no caller has to set up the draw hook. The reset
    /// handler empties the static state, which would otherwise keep old objects.
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Install()
    {
        FrameSystems.Register(FramePhase.Draw, -100, "ui-layout", RebuildDirty);
        EngineHost.RegisterReset("ui-layout", () =>
        {
            Dirty.Clear();
            Pending.Clear();
            Groups.Clear();
            _rebuilding = false;
        });
    }

    /// <summary>True while rectangles wait to be laid out.</summary>
    internal static bool HasPending => Dirty.Count > 0 || Pending.Count > 0;

    /// <summary>True while a layout pass sets rectangles (marks made then are ignored: the pass already covers them).</summary>
    public static bool IsRebuilding => _rebuilding;

    public static void MarkForRebuild(RectTransform rect)
    {
        if (_rebuilding || !rect.IsAlive)
        {
            return;
        }

        var root = rect;
        // Climbs while the parent has an active controller: a label in a row inside a column marks
        // the column, because its size may shift both. The first parent without a controller ends
        // the climb.
        while (root.Parent is RectTransform parent && ControlsLayout(parent))
        {
            root = parent;
        }

        Dirty.Add(root);
    }

    /// <summary>Lays out every marked rectangle now.</summary>
    public static void RebuildDirty()
    {
        // Walks backwards so that removing a dead group does not shift entries still to be
        // visited.
        for (var i = Groups.Count - 1; i >= 0; i--)
        {
            var group = Groups[i];
            if (!group.IsAlive)
            {
                Groups.RemoveAt(i);
                continue;
            }

            // Catches children being activated, reordered, added or removed, which need not have
            // marked anything themselves.
            if (group.IsActiveAndEnabled && group.ChildrenChanged())
            {
                group.SetDirty();
            }
        }

        if (Dirty.Count == 0)
        {
            return;
        }

        // The marks are copied and Dirty emptied before any element or controller runs, so the set
        // is not being enumerated while that code executes.
        Pending.Clear();
        foreach (var rect in Dirty)
        {
            Pending.Add(rect);
        }

        Dirty.Clear();
        for (var i = 0; i < Pending.Count; i++)
        {
            // Checked again here because a rectangle may have been destroyed or deactivated since
            // it was marked. Its mark is then dropped.
            if (Pending[i].IsAlive && Pending[i].SceneObject.ActiveInHierarchy)
            {
                ForceRebuild(Pending[i]);
            }
        }

        Pending.Clear();
    }

    /// <summary>Lays out the rectangle and everything below it at once.</summary>
    public static void ForceRebuild(RectTransform root)
    {
        // Restoring the earlier value instead of false keeps the flag set for the outer pass when
        // calls are nested.
        var wasRebuilding = _rebuilding;
        _rebuilding = true;
        try
        {
            // Widths are placed before heights are computed, so a height may depend on the width,
            // as in a flexible grid.
            CalculateInput(root, 0);
            SetLayout(root, 0);
            CalculateInput(root, 1);
            SetLayout(root, 1);
        }
        catch (Exception e)
        {
            // An exception ends the remaining passes for this root only; RebuildDirty carries on
            // with the next one.
            Log.Exception(e, $"[UiLayout] ForceRebuild '{root.Name}'");
        }
        finally
        {
            _rebuilding = wasRebuilding;
        }
    }

    internal static void AddGroup(LayoutGroup group)
    {
        // Keeps a group that is enabled again from being listed twice.
        if (!Groups.Contains(group))
        {
            Groups.Add(group);
        }
    }

    internal static void RemoveGroup(LayoutGroup group) => Groups.Remove(group);

    private static void CalculateInput(Transform t, int axis)
    {
        if (!t.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // Children go first because a group computes its size from values they have already worked
        // out.
        for (var i = 0; i < t.ChildCount; i++)
        {
            CalculateInput(t.GetChild(i), axis);
        }

        var components = t.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement element && IsOn(components[i]))
            {
                if (axis == 0)
                {
                    element.CalculateLayoutInputHorizontal();
                }
                else
                {
                    element.CalculateLayoutInputVertical();
                }
            }
        }
    }

    private static void SetLayout(Transform t, int axis)
    {
        if (!t.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // Fitters size the rectangle itself before the groups place its children in it.
        var components = t.SceneObject.Components;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                // The last comparison lets pass 0 run the controllers that are not groups and pass
                // 1 the groups.
                if (components[i] is ILayoutController controller && IsOn(components[i]) && (components[i] is LayoutGroup) == (pass == 1))
                {
                    if (axis == 0)
                    {
                        controller.SetLayoutHorizontal();
                    }
                    else
                    {
                        controller.SetLayoutVertical();
                    }
                }
            }
        }

        // Children follow their parent, since their own controllers work from the rectangle just
        // given to them.
        for (var i = 0; i < t.ChildCount; i++)
        {
            SetLayout(t.GetChild(i), axis);
        }
    }

    /// <summary>
    /// Disabled controllers do not count, so marking stops below a parent whose group is switched
    /// off.
    /// </summary>
    private static bool ControlsLayout(RectTransform rect)
    {
        var components = rect.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController && IsOn(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsOn(Component c) => c is not Behaviour b || b.IsActiveAndEnabled;
}
