/*
 * Flips the engine's target rate through FrameRateSetter on each click and plays the animation
 * state that matches the result. Showing attaches the click listener and plays an end state;
 * hiding detaches the listener. No rate is kept here: the click and the display both read
 * Time.TargetFrameRate, so the rate must be set before DisplayState runs.
 */
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Keplo.View.Behaviour;

namespace Keplo.Utils.FrameRateSetting;

/// <summary>A settings toggle between 60 and 30 frames per second that shows its state through animation states.</summary>
public sealed class FrameRateAnimatedToggleDisplay : AViewBehaviour
{
    [Authored]
    public Animator? Animator;

    [Authored]
    public string ToggleAnimation1ID = string.Empty;

    [Authored]
    public string ToggleAnimation2ID = string.Empty;

    [Authored]
    public string ToggleAnimation1EndID = string.Empty;

    [Authored]
    public string ToggleAnimation2EndID = string.Empty;

    [Authored]
    public Button? Button;

    /// <summary>
    /// Holds one delegate so that OnHide removes the same listener that OnShow added.
    /// </summary>
    private Action? _onClick;

    protected override void OnShow()
    {
        base.OnShow();
        _onClick ??= OnClick;
        Button?.OnClick.AddListener(_onClick);
        DisplayState(animated: false);
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (_onClick is not null)
        {
            Button?.OnClick.RemoveListener(_onClick);
        }
    }

    /// <summary>60 becomes 30; every other rate becomes 60.</summary>
    public void OnClick()
    {
        FrameRateSetter.SetTargetFps(Time.TargetFrameRate == 60 ? 30 : 60);
        DisplayState(animated: true);
    }

    private void DisplayState(bool animated)
    {
        if (Animator is not { IsAlive: true } animator)
        {
            return;
        }

        // Any rate other than 60 uses the second pair of states, so 120 looks the same as 30.
        var at60 = Time.TargetFrameRate == 60;
        var state = animated
            ? (at60 ? ToggleAnimation1ID : ToggleAnimation2ID)
            : (at60 ? ToggleAnimation1EndID : ToggleAnimation2EndID);
        animator.Play(state);
    }
}
