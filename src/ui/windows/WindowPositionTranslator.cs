/*
 * Maps points between world, screen and viewport space through the camera of the canvas found for
 * this object. WorldToScreen and ScreenToWorld do the conversion; the viewport methods add only
 * scaling by the screen size. The object registers itself with the game root on waking and
 * unregisters on destruction.
 */
using System.Numerics;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.Utils.PositionTranslator;

namespace Keplo.View.Window;

/// <summary>Converts screen positions into the window canvases' space; also a service of the game root.</summary>
public class WindowPositionTranslator : APositionTranslator, IService
{
    protected override void OnWake()
    {
        if (!AGame.IsServiceRegisteredWith(this))
        {
            AGame.RegisterService(this);
        }
    }

    protected override void OnDestroy()
    {
        if (AGame.IsServiceRegisteredWith(this))
        {
            AGame.UnregisterService(this);
        }
    }

    private Canvas? Canvas => Canvas.FindFor(SceneObject);

    public override Vector3 WorldToViewport(Vector3 worldPoint)
    {
        var screen = WorldToScreen(worldPoint);
        // The divisor is at least 1, so a screen of zero size cannot divide by zero. At 1920 by
        // 1080, (960, 540) becomes (0.5, 0.5); Z passes through unscaled.
        return new Vector3(screen.X / Math.Max(1, Engine.Storage.Screen.Width), screen.Y / Math.Max(1, Engine.Storage.Screen.Height), screen.Z);
    }

    public override Vector3 ViewportToWorld(Vector3 viewportPoint) =>
        ScreenToWorld(new Vector3(viewportPoint.X * Engine.Storage.Screen.Width, viewportPoint.Y * Engine.Storage.Screen.Height, viewportPoint.Z));

    public override Vector3 WorldToScreen(Vector3 worldPoint)
    {
        var canvas = Canvas;
        // Without a canvas or camera, or in overlay mode, world and screen points are treated as
        // the same.
        if (canvas is { RenderMode: not RenderMode.ScreenSpaceOverlay, WorldCamera: { } camera })
        {
            return camera.WorldToScreenPoint(worldPoint);
        }

        return worldPoint;
    }

    public override Vector3 ScreenToWorld(Vector3 screenPoint)
    {
        var canvas = Canvas;
        if (canvas is { RenderMode: not RenderMode.ScreenSpaceOverlay, WorldCamera: { } camera })
        {
            return camera.ScreenToWorldPoint(screenPoint);
        }

        return screenPoint;
    }
}
