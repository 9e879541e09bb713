namespace Entities.Adverts;

/// <summary>How a video button shows whether a rewarded video can be played.</summary>
public enum ActionOnRewardedVideoAvailabilityChanged
{
    SetButtonInteractable = 0,
    SetButtonActive = 1,
    SetGraphicAlpha = 2,
    DispatchEvent = 3,
}
