/*
 * Runs the star window: a star click sets the rating and switches the send state on, and either
 * button closes the window with a result that RateAppManager reads in its closing callback.
 * OnShowView attaches the listeners and resets the rating, and OnHideView detaches them, so the
 * two must mirror each other. The current rating itself is held by the RateStars helper.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.StateControls.Toggle;
using Keplo.View.Behaviour;
using Keplo.View.Window.Behaviour;

namespace Keplo.RateApp;

/// <summary>The star window of the rate-app service: a star sets the rating, send returns it, decline returns none.</summary>
public sealed class RateAppStarsController : AWindowBehaviour
{
    [Authored] private Button? _SendRatingButton;
    [Authored] private Button? _DeclineButton;
    [Authored] private AToggleableBehaviour? _SendButtonState;
    [Authored] private List<RateStarController?> _Stars = new();

    private readonly RateStars<RateStarController> _stars = new();
    /// <summary>
    /// Created once in the constructor, so showing and hiding add and remove the same delegates.
    /// </summary>
    private readonly Action _onRate;
    private readonly Action _onDecline;

    public RateAppStarsController()
    {
        _onRate = OnRateClicked;
        _onDecline = OnDeclineClicked;
    }

    public Button? SendRatingButton { get => _SendRatingButton; set => _SendRatingButton = value; }

    public Button? DeclineButton { get => _DeclineButton; set => _DeclineButton = value; }

    public AToggleableBehaviour? SendButtonState { get => _SendButtonState; set => _SendButtonState = value; }

    public List<RateStarController?> Stars { get => _Stars; set => _Stars = value ?? new(); }

    public int CurrentRating => _stars.CurrentRating;

    public override void OnShowView(BaseParentViewBehaviour? parentView)
    {
        base.OnShowView(parentView);
        _SendRatingButton?.OnClick.AddListener(_onRate);
        _DeclineButton?.OnClick.AddListener(_onDecline);
        _stars.Wire(_Stars, ReactOnStarClick);
        // Each showing starts with the send state off and a rating of 0, so nothing carries over
        // from an earlier one.
        RateStars<RateStarController>.SetSendState(_SendButtonState, false);
        SetRating(0);
    }

    public override void OnHideView(BaseParentViewBehaviour? parentView)
    {
        _SendRatingButton?.OnClick.RemoveListener(_onRate);
        _DeclineButton?.OnClick.RemoveListener(_onDecline);
        foreach (var star in _Stars)
        {
            // Clears all listeners of the star buttons, including any added by other code.
            star?.Button?.OnClick.RemoveAllListeners();
        }

        _stars.Unwire(_Stars);
        base.OnHideView(parentView);
    }

    public void SetRating(int rating) => _stars.SetRating(_Stars, rating);

    public void ReactOnStarClick(int index)
    {
        // The index counts from zero and the rating from one: index 2 gives a rating of 3.
        SetRating(index + 1);
        RateStars<RateStarController>.SetSendState(_SendButtonState, true);
    }

    public void OnRateClicked() => CloseWindow(false, new RateAppWindowResult(CurrentRating));

    /// <summary>
    /// The null rating is what marks a decline for the manager; a number here would be recorded as
    /// a rating.
    /// </summary>
    public void OnDeclineClicked() => CloseWindow(false, new RateAppWindowResult(null));
}
