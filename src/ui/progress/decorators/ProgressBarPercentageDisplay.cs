/*
 * Listens to the controller only between OnShow and OnHide, and writes the text through ShowValue.
 * ShowValue also records the number, which gives the next tween its starting point.
 */
using System.Globalization;
using Engine.Tweening;
using Engine.UI;
using Keplo.View.Behaviour;

namespace Keplo.CustomUI.Progress.Decorators;

/// <summary>Shows a controller's progress as a whole percentage; follows an animating delta bar with its own tween.</summary>
public sealed class ProgressBarPercentageDisplay : AViewBehaviour
{
    public AProgressBarController? ProgressBarController;
    public Label? ValueText;
    public float _currentTweenTarget;
    public float _lastShownValue;

    /// <summary>
    /// The controller actually subscribed to, so OnHide detaches from the right one even if
    /// ProgressBarController was reassigned meanwhile.
    /// </summary>
    private AProgressBarController? _subscribed;
    private Tween? _tween;

    protected override void OnShow()
    {
        base.OnShow();
        if (ProgressBarController is not { IsAlive: true } controller)
        {
            return;
        }

        _subscribed = controller;
        controller.OnChangeEvent += OnChanged;
        // Catches up with changes made while hidden.
        ShowValue(controller.Progress);
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (_subscribed is not null)
        {
            _subscribed.OnChangeEvent -= OnChanged;
            _subscribed = null;
        }
    }

    protected override void OnDestroy()
    {
        _tween?.Kill(false);
        _tween = null;
        base.OnDestroy();
    }

    private void OnChanged(AProgressBarController controller)
    {
        if (controller is DeltaProgressBarController { Animate: true } delta && delta.Progress != _currentTweenTarget)
        {
            // Two live tweens would both write the text.
            _tween?.Kill(false);
            _currentTweenTarget = delta.Progress;
            // Captured by both lambdas as the tween's own state, starting at the last value
            // written so the number doesn't jump.
            var shown = _lastShownValue;
            _tween = Engine.Tweening.Tweens.To(() => shown, v => ShowValue(shown = v), delta.Progress, delta.Duration).SetEase(Ease.OutCubic).SetTarget(this);
            return;
        }

        ShowValue(controller.Progress);
    }

    private void ShowValue(float value)
    {
        _lastShownValue = value;
        if (ValueText is { IsAlive: true })
        {
            // Assumes progress in 0..1 and rounds to a whole number: 0.456 becomes 46%.
            ValueText.Text = string.Format(CultureInfo.InvariantCulture, "{0:0}%", value * 100f);
        }
    }
}
