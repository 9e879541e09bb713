using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.UI;
using Keplo.Core.ExtensionMethods;

namespace Keplo.Adverts.MockAds;

/// <summary>Overlays that block the whole screen (or part of it) while a mock ad would be on screen.</summary>
public static class MockUtils
{
    /// <summary>A new "ScreenBlocker" overlay, kept across scene loads, whose "Image" child covers the whole screen.</summary>
    public static SceneObject ShowBlockingOverlay(Color backgroundColor)
    {
        var (blocker, image) = CreateOverlay(backgroundColor);
        image.AnchorMin = Vector2.Zero;
        image.AnchorMax = Vector2.One;
        image.OffsetMin = Vector2.Zero;
        image.OffsetMax = Vector2.Zero;
        return blocker;
    }

    /// <summary>The same overlay with its image placed by the presets and given the size, covering that part only.</summary>
    public static SceneObject ShowBlockingOverlay(Color backgroundColor, AnchorPresets anchor, PivotPresets pivot, Vector2 size)
    {
        var (blocker, image) = CreateOverlay(backgroundColor);
        image.SetAnchor(anchor);
        image.SetPivot(pivot);
        image.SizeDelta = size;
        return blocker;
    }

    private static (SceneObject Blocker, RectTransform Image) CreateOverlay(Color color)
    {
        var blocker = SceneObject.Create<RectTransform>("ScreenBlocker");
        var canvas = blocker.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        blocker.AddComponent<GraphicRaycaster>();
        blocker.KeepAcrossLoads();
        var imageObject = SceneObject.Create<RectTransform>("Image");
        var rect = (RectTransform)imageObject.Transform;
        rect.SetParent(blocker.Transform, false);
        imageObject.AddComponent<Image>().Color = color;
        return (blocker, rect);
    }
}
