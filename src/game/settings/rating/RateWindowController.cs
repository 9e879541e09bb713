using Engine.Objects;
using Engine.UI;
using Entities.Saving;
using Keplo.RateApp;
using Keplo.StateControls.Toggle;
using Keplo.View.Window;

namespace Entities.Settings.Rating;

/// <summary>
/// The settings rate window: it opens with one star lit; four or five stars open the store page and remember that
/// the player went to rate, fewer only close the window.
/// </summary>
public sealed class RateWindowController : BaseWindowController
{
    public const int MinStoreRating = 4;

    [Authored] private Button? _SendRatingButton;
    [Authored] private AToggleableBehaviour? _SendButtonState;
    [Authored] private List<RateStarController?> _Stars = new();

    private readonly RateStars<RateStarController> _stars = new();
    private readonly Action _onRate;

    public RateWindowController()
    {
        _onRate = OnRateClicked;
    }

    public Button? SendRatingButton { get => _SendRatingButton; set => _SendRatingButton = value; }

    public AToggleableBehaviour? SendButtonState { get => _SendButtonState; set => _SendButtonState = value; }

    public List<RateStarController?> Stars { get => _Stars; set => _Stars = value ?? new(); }

    public int CurrentRating => _stars.CurrentRating;

    // Wiring again on every opening must not make one click count twice.
    public override void PrepareToOpenWindow(object? context)
    {
        if (_SendRatingButton is not null)
        {
            _SendRatingButton.OnClick.RemoveListener(_onRate);
            _SendRatingButton.OnClick.AddListener(_onRate);
        }

        _stars.Wire(_Stars, ReactOnStarClick);
        RateStars<RateStarController>.SetSendState(_SendButtonState, false);
        SetRating(1);
    }

    public void SetRating(int rating) => _stars.SetRating(_Stars, rating);

    public void ReactOnStarClick(int index)
    {
        SetRating(index + 1);
        RateStars<RateStarController>.SetSendState(_SendButtonState, true);
    }

    public void OnRateClicked()
    {
        if (CurrentRating < MinStoreRating)
        {
            CloseWindow(false);
            return;
        }

        RateAppManager.OpenStorePage();
        if (SaveData.AppData is { } data)
        {
            data.RatedApp = true;
        }

        CloseWindow(true);
    }
}
