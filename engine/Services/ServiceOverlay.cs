/*
 * Builds on-screen parts from code alone. A caller first makes a canvas, then passes its transform
 * as the parent for panels, labels and buttons. Each part gets its rectangle from Rect, and a
 * button is a panel with a label inside and a ServiceButton on the panel's own object. No state is
 * kept here, so the caller owns what is returned.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Text;

namespace Engine.Services;

/// <summary>Builds the stand-ins' on-screen parts in code: top canvases, panels, labels and buttons.</summary>
public static class ServiceOverlay
{
    /// <summary>
    /// The orders rise from banner through advert and dialog to toast, so a dialog can cover an
    /// advert and a toast can cover both.
    /// </summary>
    public const int BannerOrder = 31000;
    public const int AdvertOrder = 32000;
    public const int DialogOrder = 32100;
    public const int ToastOrder = 32200;

    /// <summary>A screen canvas above the game's own, scaled like the game's 540 x 960 layout and kept across scene loads.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        // Halfway between matching width and matching height, so neither side alone decides the
        // scale.
        scaler.MatchWidthOrHeight = 0.5f;
        obj.AddComponent<GraphicRaycaster>();
        obj.KeepAcrossLoads();
        return canvas;
    }

    /// <summary>A coloured rectangle between the anchors (fractions of the parent), filling them.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color color)
    {
        var rect = Rect(parent, name, anchorMin, anchorMax);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Label Text(Transform parent, string name, string text, Vector2 anchorMin, Vector2 anchorMax, float size, Color color)
    {
        var rect = Rect(parent, name, anchorMin, anchorMax);
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.HorizontalAlignment = HorizontalTextAlignment.Center;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.WordWrap = true;
        // The label lies over its button's image; were it a raycast target, it could take the
        // click meant for the button.
        label.RaycastTarget = false;
        return label;
    }

    public static ServiceButton Button(Transform parent, string name, string text, Vector2 anchorMin, Vector2 anchorMax, Color color, Action clicked)
    {
        var image = Panel(parent, name, anchorMin, anchorMax, color);
        // Anchors from zero to one stretch the label over the whole panel.
        Text(image.Transform, "Text", text, Vector2.Zero, Vector2.One, 28f, Color.White);
        var button = image.SceneObject.AddComponent<ServiceButton>();
        button.Clicked = clicked;
        return button;
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        // With no size added and no offset, the anchors alone set the rectangle: 0.1 to 0.9 across
        // a parent 540 wide gives 432. It therefore follows the parent when that is resized.
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }
}
