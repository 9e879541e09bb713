/*
 * Builds and plays the timeline of a rich popup. The manager calls StartAnimation after the
 * request has filled the view; it hands a fresh sequence to the base class and puts the widgets in
 * their starting state. The base class then reports the end of the sequence, upon which the
 * manager destroys the popup, so the length of the timeline also decides how long a slot is held.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Keplo.SequenceActions;

namespace Entities.InGameNotifications;

/// <summary>A rich popup: an icon badge drops in and grows into a banner with a title and a description, then fades.</summary>
public sealed class NotificationPopupController : AInGameNotificationController
{
    /// <summary>
    /// Same height as BannerSize, so growing into the banner only widens the popup and does not
    /// push the column below it down.
    /// </summary>
    public static readonly Vector2 StartSize = new(140f, 140f);
    public static readonly Vector2 BannerSize = new(500f, 140f);

    [Authored] public CanvasGroup? RootCanvasGroup;
    [Authored] public CanvasGroup? BkgCanvasGroup;
    [Authored] private InGameNotificationView? _view;
    [Authored] public float BkgScaleAnimDuration = 0.6f;
    [Authored] public float DisplayDuration = 1.5f;
    [Authored] public float FadeDuration = 0.5f;

    public InGameNotificationView? View
    {
        get => _view;
        set => _view = value;
    }

    /// <summary>How long the whole show lasts, fade included.</summary>
    public float Lifetime => BkgScaleAnimDuration + 0.5f + DisplayDuration + FadeDuration;

    protected override void OnWake()
    {
        if (BkgCanvasGroup is { IsAlive: true })
        {
            BkgCanvasGroup.Alpha = 0f;
        }
    }

    public override void StartAnimation(ISequencer sequencer)
    {
        PlaySequence(sequencer, BuildSequence());

        var rect = (RectTransform)Transform;
        // The manager places the next popup from this height, so it is set as soon as the
        // animation starts.
        rect.SizeDelta = StartSize;
        if (RootCanvasGroup is { IsAlive: true })
        {
            RootCanvasGroup.Alpha = 1f;
        }

        if (BkgCanvasGroup is { IsAlive: true })
        {
            BkgCanvasGroup.Alpha = 0f;
        }

        if (_view is { IsAlive: true } view)
        {
            if (view.IconTransform is { IsAlive: true } iconGroup)
            {
                // Starts 40 units under the resting Y of 0, to which the sequence moves it in the
                // first half second.
                iconGroup.AnchoredPosition = iconGroup.AnchoredPosition with { Y = -40f };
            }

            if (view.Icon is { IsAlive: true } icon)
            {
                icon.Transform.LocalScale = Vector3.One;
            }

            InGameNotificationView.SetAlpha(view.Icon, 0f);
            InGameNotificationView.SetAlpha(view.IconBkg, 0f);
        }
    }

    private Engine.Tweening.Sequence BuildSequence()
    {
        var sequence = Tweens.Sequence();
        var rect = (RectTransform)Transform;
        if (_view is { IsAlive: true } view)
        {
            if (view.IconTransform is { IsAlive: true } iconGroup)
            {
                sequence.Insert(0f, iconGroup.AnchoredPositionYTo(0f, 0.5f).SetEase(Ease.OutQuad));
            }

            if (view.Icon is { IsAlive: true } icon)
            {
                sequence.Insert(0f, icon.Transform.PunchScale(new Vector3(1.5f, 1.5f, 1f), 0.5f, 1, 0f));
                sequence.Insert(0f, icon.FadeTo(1f, 0.5f));
            }

            if (view.IconBkg is { IsAlive: true } badge)
            {
                // Starts at 0.3 and lasts 0.2, so the badge is fully visible at 0.5, together with
                // the icon and just as the banner begins to grow.
                sequence.Insert(0.3f, badge.FadeTo(1f, 0.2f));
            }
        }

        if (BkgCanvasGroup is { IsAlive: true } background)
        {
            sequence.Insert(0.5f, background.FadeTo(1f, BkgScaleAnimDuration).SetEase(Ease.InQuad));
        }

        // Runs alongside the background fade for the same duration; with the default 0.6 both end
        // at 1.1.
        sequence.Insert(0.5f, rect.SizeDeltaTo(BannerSize, BkgScaleAnimDuration).SetEase(Ease.OutQuad));
        // With the defaults this is 0.6 + 0.5 + 1.5 = 2.6, and the fade ends at 3.1, which equals
        // Lifetime. The 0.5 is the icon phase, so a change to it must be made in both sums.
        var fadeStart = BkgScaleAnimDuration + 0.5f + DisplayDuration;
        if (RootCanvasGroup is { IsAlive: true } root)
        {
            sequence.Insert(fadeStart, root.FadeTo(0f, FadeDuration));
        }
        else
        {
            // With no group to fade, the empty callback holds the timeline open to the same end;
            // otherwise it would finish with the banner's growth and the popup would leave before
            // its display time.
            sequence.InsertCallback(fadeStart + FadeDuration, static () => { });
        }

        return sequence;
    }
}
