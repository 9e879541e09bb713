/*
 * Fades the shared Image in over the old screen, then out over the new one. OnOldScreenClosing
 * leaves the cover enabled at the end of its loop, and it stays up through the load until Animate
 * fades it and disables it.
 */
using System.Collections;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweening;
using Keplo.Core.ExtensionMethods;

namespace Keplo.View.Screen.Transitions.FadeOut;

/// <summary>Covers the old screen with a colour, changes behind the cover, then uncovers the new screen.</summary>
public class FadeOutTransition : AScreenTransition
{
    [Authored]
    public Sprite? OptionalSprite;

    [Authored]
    public Color Color = new(0f, 0f, 0f, 1f);

    [Authored]
    public float HideDuration = 0.5f;

    [Authored]
    public Ease HidingEase = Ease.OutQuad;

    [Authored]
    public float ShowDuration = 0.3f;

    [Authored]
    public Ease ShowingEase = Ease.InQuad;

    public override bool DisposeOldScreenBeforeAnimation => true;

    public override IEnumerator OnOldScreenClosing(ScreenDetail? oldScreen)
    {
        var image = ScreenTransitionUtils.GetOrCreateImage();
        image.Sprite = OptionalSprite;
        image.Enabled = true;
        // Set before the loop so the newly enabled image does not show an alpha left by an earlier
        // transition.
        image.Color = Color.WithA(0f);
        yield return ProgressLoop(HideDuration, HidingEase, v => image.Color = Color.WithA(v));
    }

    public override IEnumerator OnNewScreenLoaded(ScreenDetail newScreen)
    {
        yield break;
    }

    public override IEnumerator Animate(bool deactivateOnComplete)
    {
        var image = ScreenTransitionUtils.GetOrCreateImage();
        // Runs the alpha backwards: progress 0.25 gives 0.75 here, but 0.25 while hiding. The
        // authored alpha of Color is not used.
        yield return ProgressLoop(ShowDuration, ShowingEase, v => image.Color = Color.WithA(1f - v));
        image.Enabled = false;
    }
}
