using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Keplo.CustomUI.InGameNotifications;
using Keplo.SequenceActions;
using Keplo.SequenceActions.Actions;

namespace Entities.Notices;

/// <summary>
/// The game's toast: it fades in with its icon, holds, fades out and is left hidden, reporting completion once per
/// request through its sequence action.
/// </summary>
public sealed class SlideInNotificationController : AInGameNotificationController
{
    [Authored]
    public InGameNotificationView? _View;

    [Authored]
    public CanvasGroup? _Group;

    [Authored]
    public float _FadeDuration = 0.2f;

    [Authored]
    public float _HoldDuration = 2.5f;

    public override InGameNotificationView View => _View!;

    public override void StartAnimation(ISequencer sequencer, string? soundNameOnComplete)
    {
        SceneObject.SetActive(true);
        var sequence = Engine.Tweening.Tweens.Sequence();
        if (_Group is { } group)
        {
            group.Alpha = 0f;
            sequence.Append(Engine.Tweening.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, _FadeDuration));
        }

        // The view starts with its icon hidden; a request with an icon reveals it and its background.
        if (_View?.Icon is { Enabled: true } icon)
        {
            sequence.Join(Engine.Tweening.Tweens.To(() => icon.Color.A, a => icon.Color = icon.Color.WithAlpha(a), 1f, _FadeDuration));
            if (_View.IconBkg is { } background)
            {
                sequence.Join(Engine.Tweening.Tweens.To(() => background.Color.A, a => background.Color = background.Color.WithAlpha(a), 1f, _FadeDuration));
            }
        }

        sequence.AppendInterval(_HoldDuration);
        if (_Group is { } fading)
        {
            sequence.Append(Engine.Tweening.Tweens.To(() => fading.Alpha, a => fading.Alpha = a, 0f, _FadeDuration));
        }

        sequence.AppendCallback(() => SceneObject.SetActive(false));
        var action = new TweenixSequenceAction(sequence);
        action.OnComplete += SequenceCompleteCallback;
        SequenceAction = action;
        sequencer.AddSingleImmediate(action);
    }
}
