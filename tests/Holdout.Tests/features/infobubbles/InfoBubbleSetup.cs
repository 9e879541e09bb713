using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Holdout.Showcases;
using Keplo.InfoBubbles;
using Keplo.StateControls.StateChange;
using Keplo.View.Window;

namespace Holdout.Tests.Features.InfoBubbles;

/// <summary>
/// A camera-drawn screen canvas of 540 × 960 whose camera is also the window manager's, with a position translator,
/// and bubble templates: a 200 × 100 box whose arrow tip sits at its bottom centre, with the six arrow states.
/// </summary>
internal static class InfoBubbleSetup
{
    public static (Camera Camera, RectTransform Canvas, WindowPositionTranslator Translator) CameraCanvas()
    {
        var camera = new SceneObject("WindowCamera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var obj = SceneObject.Create<RectTransform>("WindowCanvas");
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 5f;
        obj.AddComponent<GraphicRaycaster>();
        var translator = obj.AddComponent<WindowPositionTranslator>();
        EventSystem.Ensure();
        return (camera, (RectTransform)obj.Transform, translator);
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>(name).Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>The arrow tip's place in each state: 50 below the box for top placements, above it for bottom ones.</summary>
    public static MultiStatePresetBehaviour ArrowStates(SceneObject bubble, RectTransform tip) =>
        Holdout.Showcases.MenuShowcaseBubbles.ArrowStates(bubble, tip, null, side: 80f, below: 50f);

    public static T BubbleTemplate<T>(string name)
        where T : AInfoBubbleController, new()
    {
        var root = SceneObject.Create<RectTransform>(name);
        root.SetActive(false);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(200f, 100f);
        root.AddComponent<Image>();
        var tip = (RectTransform)SceneObject.Create<RectTransform>("Tip").Transform;
        tip.SetParent(root.Transform, false);
        var bubble = root.AddComponent<T>();
        bubble._Pivot = tip;
        bubble._ArrowStatePresetBehaviour = ArrowStates(root, tip);
        return bubble;
    }
}
