using System.Collections;
using Engine.Animation;
using Engine.Objects;
using Engine.Routines;
using Engine.UI;

namespace Keplo.Tutorials;

/// <summary>
/// The text bubble of a step: shown after the step's delay by setting the animator's "Shown" and firing "Update";
/// the animation writes the pending text at the moment it should change, through <see cref="UpdateBubbleText"/>.
/// </summary>
public class TutorialBubbleController : Behaviour
{
    private readonly int _animatorHashShown = Animator.NameToId("Shown");
    private readonly int _animatorHashUpdate = Animator.NameToId("Update");

    [Authored]
    protected Animator? _BubbleAnimator;

    [Authored]
    protected Label? _BubbleText;

    [Authored]
    protected Image? _BubbleImage;

    private string? _nextBubbleText;
    private ATutorialStep? _step;
    private Routine? _delayedShowBubbleRoutine;

    public Animator? BubbleAnimator { get => _BubbleAnimator; set => _BubbleAnimator = value; }

    public Label? BubbleText { get => _BubbleText; set => _BubbleText = value; }

    public Image? BubbleImage { get => _BubbleImage; set => _BubbleImage = value; }

    /// <summary>The text the next <see cref="UpdateBubbleText"/> writes.</summary>
    public string? NextBubbleText => _nextBubbleText;

    public void ShowBubble(ATutorialStep step)
    {
        CancelDelayedShow();
        _step = step;
        _delayedShowBubbleRoutine = StartRoutine(DelayedShow());
    }

    public void HideBubble()
    {
        CancelDelayedShow();
        if (_BubbleAnimator is not null)
        {
            _BubbleAnimator.SetBool(_animatorHashShown, false);
        }
    }

    /// <summary>Writes the pending text into the text element; called by the bubble's animation.</summary>
    public void UpdateBubbleText()
    {
        if (_BubbleText is not null)
        {
            _BubbleText.Text = _nextBubbleText ?? string.Empty;
        }
    }

    private void CancelDelayedShow()
    {
        if (_delayedShowBubbleRoutine is not null)
        {
            StopRoutine(_delayedShowBubbleRoutine);
            _delayedShowBubbleRoutine = null;
        }
    }

    private IEnumerator DelayedShow()
    {
        yield return new WaitForSeconds(_step?.BubbleShowDelay ?? 0f);
        var step = _step;
        _nextBubbleText = step?.BubbleMessage();
        if (_BubbleAnimator is not null)
        {
            _BubbleAnimator.SetBool(_animatorHashShown, true);
            _BubbleAnimator.SetTrigger(_animatorHashUpdate);
        }

        if (_BubbleImage is not null)
        {
            Engine.Rendering.Sprite? sprite = null;
            var hasImage = step is not null && step.TryToGetBubbleSprite(out sprite);
            _BubbleImage.SceneObject.SetActive(hasImage);
            if (hasImage)
            {
                _BubbleImage.Sprite = sprite;
            }
        }

        _delayedShowBubbleRoutine = null;
    }
}
