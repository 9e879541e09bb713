using System.Globalization;
using Engine.Objects;
using Engine.Services.Network;
using Engine.UI;
using Keplo.Adverts;
using Keplo.Core.GlobalManager;
using Keplo.StateControls.StateChange;
using Keplo.StateControls.Toggle;
using Keplo.View.Behaviour;

namespace Keplo.UniversalOffers.View;

/// <summary>
/// The rewarded-video price of an offer: whether a video is ready, and the videos watched so far. The ads service is
/// looked up at show time; shown before it registers, the display shows Unavailable and listens to nothing.
/// </summary>
public class AdvertDisplay : AViewBehaviour
{
    [Authored]
    public AMultiStateBehaviour? _AvailabilityState;

    [Authored]
    public AToggleableBehaviour? _MultiAdToggleState;

    [Authored]
    public Label? _AdCountText;

    private IAds? _subscribed;
    private OfferManager? _offers;
    private string? _offerID;
    private int _required = 1;

    public void SetOffer(string? offerId, int totalAdCountRequired)
    {
        _offerID = offerId;
        _required = totalAdCountRequired;
        Refresh();
    }

    public void Refresh()
    {
        var ads = AGame.Service<IAds>();
        Apply(ads is null ? null : ads.IsRewardedVideoReady && !ads.IsRewardedVideoTurnedOff);
    }

    protected override void OnWake()
    {
        base.OnWake();
        _offers = AGame.Service<OfferManager>();
    }

    protected override void OnShow()
    {
        base.OnShow();
        _subscribed = AGame.Service<IAds>();
        _subscribed?.OnRewardedVideoAvailabilityChangeSignal.AddListener(OnAvailabilityChanged);
        Refresh();
    }

    protected override void OnHide()
    {
        base.OnHide();
        _subscribed?.OnRewardedVideoAvailabilityChangeSignal.RemoveListener(OnAvailabilityChanged);
        _subscribed = null;
    }

    // Services registered after this display woke are still found.
    private OfferManager? Offers => _offers ??= AGame.Service<OfferManager>();

    private void OnAvailabilityChanged(bool available) => Apply(available && !(AGame.Service<IAds>()?.IsRewardedVideoTurnedOff ?? false));

    // No readiness (null) means there is no ads service to ask.
    private void Apply(bool? ready)
    {
        if (ready is null || Reachability.Current == InternetReachability.NotReachable)
        {
            _AvailabilityState?.ApplyState(AdvertState.Unavailable);
            return;
        }

        _AvailabilityState?.ApplyState(ready.Value ? AdvertState.Ready : AdvertState.Loading);
        var multi = _required > 1;
        var watched = multi ? Offers?.OfferAdWatchedData?.GetWatchedCount(_offerID) ?? 0 : 0;
        if (_AdCountText is not null)
        {
            _AdCountText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", watched, _required);
        }

        _MultiAdToggleState?.SetState(multi, false);
    }
}
