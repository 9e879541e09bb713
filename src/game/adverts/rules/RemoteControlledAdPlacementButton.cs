using Engine.Objects;
using Entities.Adverts;
using Entities.Saving;
using Keplo.Core.GlobalManager;
using Keplo.View.Behaviour;

namespace Entities.Monetization;

/// <summary>
/// Shows a placement's rewarded-video offer only while the ad rules allow it, and records each watched video. An
/// optional stand-in takes the offer's place while it is withheld, so the spot is not left empty with no word why.
/// </summary>
public class RemoteControlledAdPlacementButton : AViewBehaviour
{
    [Authored]
    private string _PlacementIdentificator = string.Empty;

    [Authored]
    private VideoButton? _VideoButton;

    [Authored]
    private SceneObject? _ContentParent;

    [Authored]
    private SceneObject? _ContentWhenNotOffered;

    private MonetizationManager? _monetizationManager;
    private bool _subscribed;

    public string PlacementIdentificator { get => _PlacementIdentificator; set => _PlacementIdentificator = value ?? string.Empty; }

    public VideoButton? VideoButton { get => _VideoButton; set => _VideoButton = value; }

    public SceneObject? ContentParent { get => _ContentParent; set => _ContentParent = value; }

    /// <summary>Shown exactly while the content is hidden by the rules; optional.</summary>
    public SceneObject? ContentWhenNotOffered { get => _ContentWhenNotOffered; set => _ContentWhenNotOffered = value; }

    protected override void OnStart()
    {
        base.OnStart();
        AGame.AddOnServiceCallback<MonetizationManager>(OnManagerRegistered);
    }

    protected override void OnShow()
    {
        base.OnShow();
        Subscribe();
    }

    private void Subscribe()
    {
        if (_monetizationManager is null || _subscribed)
        {
            return;
        }

        _subscribed = true;
        _VideoButton?.SignalVideoWatched.AddListener(RecordPlacementUse);
        SaveData.MonetizationSO?.AdPlacementUseStreakResetted.AddListener(OnAdPlacementUseStreakReset);
        CheckConditions();
    }

    protected override void OnHide()
    {
        base.OnHide();
        _subscribed = false;
        _VideoButton?.SignalVideoWatched.RemoveListener(RecordPlacementUse);
        SaveData.MonetizationSO?.AdPlacementUseStreakResetted.RemoveListener(OnAdPlacementUseStreakReset);
    }

    public void CheckConditions()
    {
        var offered = _monetizationManager?.CanShowAdPlacement(_PlacementIdentificator) ?? false;
        _ContentParent?.SetActive(offered);
        _ContentWhenNotOffered?.SetActive(!offered);
    }

    public void RecordPlacementUse()
    {
        _monetizationManager?.RecordAdPlacementUse(_PlacementIdentificator);
        CheckConditions();
    }

    private void OnAdPlacementUseStreakReset(string placementID)
    {
        if (placementID == _PlacementIdentificator)
        {
            CheckConditions();
        }
    }

    // A view shown before its first frame has not met the service yet; it checks now rather than showing the
    // placement unchecked until it is shown again.
    private void OnManagerRegistered(MonetizationManager manager)
    {
        _monetizationManager = manager;
        if (IsVisible)
        {
            Subscribe();
        }
    }
}
