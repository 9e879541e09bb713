/*
 * Runs one rewarded-video button from availability to result. While shown, it listens to the ads
 * service and to clicks, and each availability change goes through UpdateState(bool), which turns
 * it into the chosen look. A press asks the service for a video under LocationID; if one starts,
 * the button subscribes to results and later dispatches watched or canceled. That result
 * subscription has its own lifetime: it survives hiding and ends with the matching result or with
 * destruction. Subclasses change the behaviour through the virtual methods.
 */
using System.Globalization;
using Engine.Objects;
using Engine.Randomness;
using Engine.Signals;
using Engine.UI;
using Entities.Messages;
using Keplo.Adverts;
using Keplo.Core.GlobalManager;
using Keplo.View.Behaviour;

namespace Entities.Adverts;

/// <summary>
/// The game's button for one rewarded-video location: it shows whether a video is available, asks the ads service
/// for it when pressed and reports not available, started, watched or canceled. Disabled with a message, a press
/// shows a floating hint instead of a video.
/// </summary>
public class VideoButton : AViewBehaviour
{
    [Authored]
    private Button? _Button;

    [Authored]
    private MessageLayerType _MessageLayerType = MessageLayerType.WindowLayer;

    [Authored]
    private ActionOnRewardedVideoAvailabilityChanged _WhenRewardedVideoAvailabilityChanged;

    [Authored]
    private string _UniqueLocationID = string.Empty;

    /// <summary>
    /// Keeps repeated OnShow calls from adding the click listener twice, which would ask for two
    /// videos per press.
    /// </summary>
    private bool _isClickListenerRegistered;
    /// <summary>
    /// The instance subscribed to is remembered, so that OnHide unsubscribes from that one even if
    /// the registered service has changed.
    /// </summary>
    private IAds? _availabilitySource;
    /// <summary>
    /// Set only while a started video's result is awaited.
    /// </summary>
    private IAds? _resultSource;

    public Signal SignalVideoNotAvailable { get; } = new();

    public Signal SignalVideoStarted { get; } = new();

    public Signal SignalVideoWatched { get; } = new();

    public Signal SignalVideoCanceled { get; } = new();

    public bool IsDisabledWithMessage { get; private set; }

    public string? DisabledMessageTerm { get; private set; }

    public Button? Button { get => _Button; set => _Button = value; }

    public string LocationID { get => _UniqueLocationID; set => _UniqueLocationID = value ?? string.Empty; }

    public MessageLayerType MessageLayer { get => _MessageLayerType; set => _MessageLayerType = value; }

    public ActionOnRewardedVideoAvailabilityChanged WhenRewardedVideoAvailabilityChanged
    {
        get => _WhenRewardedVideoAvailabilityChanged;
        set => _WhenRewardedVideoAvailabilityChanged = value;
    }

    public bool IsRewardedVideoReady => AGame.Service<IAds>()?.IsRewardedVideoReady ?? false;

    public bool IsRewardedVideoTurnedOff => AGame.Service<IAds>()?.IsRewardedVideoTurnedOff ?? false;

    protected override void OnWake()
    {
        base.OnWake();
        if (string.IsNullOrEmpty(_UniqueLocationID))
        {
            // A button without an authored id gets a random number as text, so that its results
            // can be told from those of other buttons. The id differs between runs, so nothing
            // lasting should be keyed on it.
            _UniqueLocationID = GlobalRandom.Range(int.MinValue, int.MaxValue).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnShow()
    {
        base.OnShow();
        _availabilitySource = AGame.Service<IAds>();
        _availabilitySource?.OnRewardedVideoAvailabilityChangeSignal.AddListener(OnRewardedVideoAvailabilityChanged);
        _Button ??= GetComponent<Button>();
        if (_Button is { } button && !_isClickListenerRegistered)
        {
            button.OnClick.AddListener(OnClick);
            _isClickListenerRegistered = true;
        }

        // Availability may have changed while the button was hidden and not listening, so the look
        // is computed afresh.
        UpdateState();
    }

    protected override void OnHide()
    {
        base.OnHide();
        _availabilitySource?.OnRewardedVideoAvailabilityChangeSignal.RemoveListener(OnRewardedVideoAvailabilityChanged);
        _availabilitySource = null;
        if (_isClickListenerRegistered)
        {
            _Button?.OnClick.RemoveListener(OnClick);
            _isClickListenerRegistered = false;
        }
    }

    protected override void OnDestroy()
    {
        // OnHide leaves this subscription alone, because a video may hide the button and its
        // result must still arrive; destruction is the last chance to drop it.
        _resultSource?.OnRewardedVideoResultSignal.RemoveListener(OnRewardedVideoResult);
        _resultSource = null;
        base.OnDestroy();
    }

    public void UpdateState() => UpdateState(IsRewardedVideoReady && !IsRewardedVideoTurnedOff);

    public void DisableWithMessage(string messageTerm)
    {
        DisabledMessageTerm = messageTerm;
        IsDisabledWithMessage = true;
        // Half alpha is applied at once in whichever display mode is set, without waiting for the
        // next availability change.
        SetGraphicAlpha(0.5f);
    }

    public void ReEnable()
    {
        DisabledMessageTerm = null;
        IsDisabledWithMessage = false;
        SetGraphicAlpha(1f);
    }

    /// <summary>
    /// The parameterless overload and the availability signal both end here, so an override sees
    /// each change of state.
    /// </summary>
    protected virtual void UpdateState(bool ready)
    {
        if (_Button is not { } button)
        {
            return;
        }

        // This mode is handled apart because it leaves the button pressable, so a dimmed button
        // can still answer with a hint. For example, a ready video on a button disabled with a
        // message gives 0.5, not 1.
        if (_WhenRewardedVideoAvailabilityChanged == ActionOnRewardedVideoAvailabilityChanged.SetGraphicAlpha)
        {
            SetGraphicAlpha(ready && !IsDisabledWithMessage ? 1f : 0.5f);
            return;
        }

        if (IsDisabledWithMessage)
        {
            // The message state outranks availability: a ready video must not make the button look
            // usable.
            ready = false;
        }

        switch (_WhenRewardedVideoAvailabilityChanged)
        {
            case ActionOnRewardedVideoAvailabilityChanged.SetButtonActive:
                button.SceneObject.SetActive(ready);
                break;
            case ActionOnRewardedVideoAvailabilityChanged.SetButtonInteractable:
                button.Interactable = ready;
                break;
        }
    }

    protected virtual void OnClick()
    {
        // Checked before the ads service is asked, so a disabled button cannot start a video.
        if (IsDisabledWithMessage)
        {
            if (AGame.Service<MessagesManager>() is { } messages)
            {
                messages.SpawnHintMessage(DisabledMessageTerm ?? string.Empty, messages.ColorNegative, Transform.Position, _MessageLayerType);
            }

            return;
        }

        var ads = AGame.Service<IAds>();
        // The service decides and shows in one call, so the look of the button is not relied on; a
        // missing service counts as no video.
        if (ads is not null && ads.ShowRewardedVideoIfReady(LocationID))
        {
            _resultSource = ads;
            // Subscribed before the started signal goes out, so listeners to that signal run with
            // the result already awaited.
            ads.OnRewardedVideoResultSignal.AddListener(OnRewardedVideoResult);
            SignalVideoStarted.Dispatch();
        }
        else
        {
            OnFailedToStartVideo();
        }

        UpdateState(false);
    }

    protected virtual void OnFailedToStartVideo()
    {
        SignalVideoNotAvailable.Dispatch();
        UpdateState();
    }

    protected virtual void OnVideoWatched()
    {
        SignalVideoWatched.Dispatch();
        UpdateState();
    }

    protected virtual void OnVideoCanceled()
    {
        SignalVideoCanceled.Dispatch();
        UpdateState();
    }

    /// <summary>
    /// The signal reports only availability, so the turned-off switch is asked separately.
    /// </summary>
    private void OnRewardedVideoAvailabilityChanged(bool isAvailable) => UpdateState(isAvailable && !IsRewardedVideoTurnedOff);

    private void OnRewardedVideoResult(string? locationID, bool finished)
    {
        // The signal carries results for other locations too; those leave this button waiting.
        if (!string.Equals(locationID, LocationID, StringComparison.Ordinal))
        {
            return;
        }

        // Unsubscribing comes before the callbacks, so that a video started from one of them keeps
        // its own new subscription.
        _resultSource?.OnRewardedVideoResultSignal.RemoveListener(OnRewardedVideoResult);
        _resultSource = null;
        if (finished)
        {
            OnVideoWatched();
        }
        else
        {
            OnVideoCanceled();
        }
    }

    private void SetGraphicAlpha(float alpha)
    {
        if (_Button?.TargetGraphic is { } graphic)
        {
            // The colour is changed through a local and assigned back, which keeps red, green and
            // blue as they were.
            var color = graphic.Color;
            color.A = alpha;
            graphic.Color = color;
        }
    }
}
