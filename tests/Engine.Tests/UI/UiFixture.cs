/*
 * Gives the UI tests short calls for building a scene in code. A test makes a canvas, hangs boxes
 * under its transform with Box, which fills in centred anchors for Rect, and attaches components
 * with With, which returns the new component for further setup. Pointer tests also need an
 * EventSystem.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds small UI trees for tests: a screen-overlay canvas over the 540 x 960 headless screen.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, bool raycaster = true)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (raycaster)
        {
            obj.AddComponent<GraphicRaycaster>();
        }

        return canvas;
    }

    /// <summary>
    /// The parent is set before the anchors, size and position, so these values hold relative to
    /// the new parent. Without a pivot the rectangle is placed by its centre.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchored, Vector2 sizeDelta, Vector2? pivot = null)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchored;
        return rect;
    }

    /// <summary>A centred rectangle of the given size at a position relative to the parent's centre.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 center, Vector2 size) =>
        Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), center, size);

    public static T With<T>(this RectTransform rect)
        where T : Component, new() => rect.SceneObject.AddComponent<T>();

    public static EventSystem EventSystem() => new SceneObject("EventSystem").AddComponent<EventSystem>();
}
