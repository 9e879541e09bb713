using Engine.Objects;
using Engine.Rendering;

namespace Holdout.Authoring;

/// <summary>The object layers the game's scenes and templates use.</summary>
public static class GameLayers
{
    public const int UI = 5;
    public const int WindowLayer = 27;

    public static void Register() => Layers.SetName(WindowLayer, "WindowLayer");

    /// <summary>An orthographic overlay camera on the layer that draws only that layer.</summary>
    public static Camera AddOverlayCamera(SceneObject cameraObject, int layer)
    {
        cameraObject.Layer = layer;
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.RenderType = CameraRenderType.Overlay;
        camera.ClearMode = CameraClearMode.DepthOnly;
        camera.CullingMask = 1 << layer;
        return camera;
    }
}
