/*
 * Slides a picture of the screen across by moving the anchors of the shared RawImage.
 * PrepareAnimation captures and shows the picture, Animate shifts it, and CleanUpAfterAnimation
 * resets the image and frees both textures. Because other transitions use the same image, its
 * anchors, texture and enabled state must all be put back.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Keplo.Core.ExtensionMethods;
using Keplo.View.Window.Blur;

namespace Keplo.View.Screen.Transitions.Swipe;

/// <summary>Swipes a screenshot of the old screen away on the shared raw image.</summary>
[Serializable]
public sealed class ImageSwipeTransitionController : ISwipeTransitionController
{
    [Authored]
    public Color Color = new(1f, 1f, 1f, 1f);

    [Authored]
    public int DownSample;

    [Authored]
    public int ScreenshotIgnoresLayers;

    [Authored]
    public SwipeDirection _direction;

    [Authored]
    public SwipeMode _mode;

    private RenderTexture? _screenshot;
    /// <summary>
    /// The Texture2D made from the screenshot; this is what the image displays, and it is freed
    /// separately from the render texture.
    /// </summary>
    private Texture2D? _shown;
    private RectTransform? _rect;

    public SwipeDirection Direction { get => _direction; set => _direction = value; }

    public SwipeMode Mode { get => _mode; set => _mode = value; }

    public void PrepareAnimation()
    {
        _screenshot = CachedRenderTextures.CreateScreenshot(DownSample, true, ~ScreenshotIgnoresLayers);
        var image = ScreenTransitionUtils.GetOrCreateRawImage();
        _shown = Keplo.Core.Utils.TextureUtils.ToTexture2D(_screenshot);
        image.Texture = _shown;
        image.Enabled = true;
        image.Color = Color;
        // If the transform is not a RectTransform this is null, and Animate then moves nothing.
        _rect = image.Transform as RectTransform;
    }

    public void Animate(float progress)
    {
        // Anchors are fractions of the parent. Left and Leaving at progress 0.25 give x from -0.25
        // to 0.75: still full width, shifted a quarter to the left.
        var a = SwipeRects.Image(_direction, _mode, progress);
        if (_rect is not null)
        {
            _rect.AnchorMin = new Vector2(a.MinX, a.MinY);
            _rect.AnchorMax = new Vector2(a.MaxX, a.MaxY);
        }
    }

    public void CleanUpAfterAnimation()
    {
        if (_rect is not null)
        {
            // Undoes the last swipe pose; without it the next user of the shared image would find
            // it off-screen.
            _rect.SetAnchor(AnchorPresets.StretchAll);
            _rect.ResetOffset();
        }

        var image = ScreenTransitionUtils.GetOrCreateRawImage();
        image.Enabled = false;
        image.Texture = null;
        CachedRenderTextures.ReleaseScreenshot(_screenshot);
        _screenshot = null;
        if (_shown is not null)
        {
            // This controller made the texture, so it destroys it itself instead of handing it to
            // the screenshot cache.
            EngineObject.Destroy(_shown);
            _shown = null;
        }
    }
}
