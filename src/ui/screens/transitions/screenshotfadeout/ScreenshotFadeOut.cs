/*
 * Freezes the old screen as a picture on the shared RawImage, then fades that picture to reveal
 * the new screen. The screenshot is taken in OnOldScreenClosing and must live until Animate has
 * finished, which then releases it.
 */
using System.Collections;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweening;
using Keplo.Core.ExtensionMethods;
using Keplo.View.Window.Blur;

namespace Keplo.View.Screen.Transitions.ScreenshotFadeOut;

/// <summary>Fades out a screenshot of the old screen over the new one.</summary>
public class ScreenshotFadeOut : AScreenTransition
{
    [Authored]
    public Color Color = new(1f, 1f, 1f, 1f);

    [Authored]
    public int DownSample;

    [Authored]
    public int ScreenshotIgnoresLayers;

    [Authored]
    public float ShowDuration = 0.3f;

    [Authored]
    public Ease ShowingEase = Ease.InQuad;

    private RenderTexture? _screenshot;

    public override bool DisposeOldScreenBeforeAnimation => true;

    public override IEnumerator OnOldScreenClosing(ScreenDetail? oldScreen)
    {
        // The complement turns a mask of ignored layers into one of captured layers: 0 captures
        // all layers, and 5 (bits 0 and 2) leaves out those two. It is taken before the image is
        // enabled, so the image is not switched on by this transition during the capture.
        _screenshot = CachedRenderTextures.CreateScreenshot(DownSample, true, ~ScreenshotIgnoresLayers);
        var image = ScreenTransitionUtils.GetOrCreateRawImage();
        image.Texture = _screenshot;
        image.Enabled = true;
        image.Color = Color.WithA(1f);
        yield break;
    }

    public override IEnumerator OnNewScreenLoaded(ScreenDetail newScreen)
    {
        yield break;
    }

    public override IEnumerator Animate(bool deactivateOnComplete)
    {
        var image = ScreenTransitionUtils.GetOrCreateRawImage();
        yield return ProgressLoop(ShowDuration, ShowingEase, v => image.Color = Color.WithA(1f - v));
        image.Enabled = false;
        // Detached before the release, so the shared image does not keep pointing at a released
        // texture.
        image.Texture = null;
        CachedRenderTextures.ReleaseScreenshot(_screenshot);
        _screenshot = null;
    }
}
