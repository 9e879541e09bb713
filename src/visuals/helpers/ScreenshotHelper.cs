/*
 * Renders the main camera into a temporary target, reads the pixels back and blurs them with
 * LinearBlur. The camera's target is put back and the temporaries are destroyed before the sprite
 * is made.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Storage;

namespace Quenza.Framework.Core.Helpers;

public static class ScreenshotHelper
{
    /// <summary>A blurred sprite of the main camera's view, <paramref name="widthSize"/> pixels wide; null without a main camera.</summary>
    public static Sprite? TakeScreenshot(int widthSize, int blurRadius, int blurIterations)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return null;
        }

        // Keeps the screen's aspect ratio, dropping any fraction: 1920 by 1080 at width 480 gives
        // 270.
        var height = (int)((float)Screen.Height / Screen.Width * widthSize);
        var target = new RenderTexture(widthSize, height, 24);
        var previousTarget = camera.TargetTexture;
        camera.TargetTexture = target;
        camera.Render();
        // ReadPixels reads from the active render target, so this must come first.
        RenderTexture.Active = target;
        var capture = new Texture2D(widthSize, height, TextureFormat.Rgb24, mipChain: false) { Name = "Screenshot" };
        capture.ReadPixels(new Rect(0f, 0f, widthSize, height), 0, 0);
        capture.Apply();

        var blur = new LinearBlur();
        var blurred = blur.Blur(capture, blurRadius, blurIterations);

        RenderTexture.Active = null;
        camera.TargetTexture = previousTarget;
        target.Release();
        EngineObject.DestroyImmediate(target);
        blur.Dispose();
        // LinearBlur.Dispose spares its input, so the capture is destroyed here, unless zero
        // iterations made it the result.
        if (!ReferenceEquals(blurred, capture))
        {
            EngineObject.DestroyImmediate(capture);
        }

        return Sprite.Create(blurred, new Rect(0f, 0f, widthSize, height), new Vector2(0.5f), 1f);
    }
}
