namespace Engine.Services.Ads;

/// <summary>What tests (and tools) tell the ad network to answer next, and the viewer's taps on its adverts.</summary>
public sealed class AdNetworkScript
{
    internal AdNetworkScript()
    {
    }

    /// <summary>The next load of <paramref name="unit"/> fills (or not), whatever the fill rate.</summary>
    public void NextLoad(AdUnit unit, bool fills) => AdNetwork.QueueLoad(unit, fills);

    /// <summary>The next show of <paramref name="unit"/> ends as <paramref name="outcome"/> says.</summary>
    public void NextShow(AdUnit unit, AdShowOutcome outcome) => AdNetwork.QueueShow(unit, outcome);

    /// <summary>Makes a rewarded video available or not now (raises the availability change when it changes).</summary>
    public void SetRewardedAvailable(bool available) => AdNetwork.SetRewardedAvailability(available);

    public void SetOfferwallAvailable(bool available) => AdNetwork.SetOfferwallAvailability(available);

    /// <summary>Taps close (skip before the end) on the advert on screen.</summary>
    public void CloseAdvert() => AdNetwork.CloseAdvert();

    /// <summary>Taps the advert on screen.</summary>
    public void ClickAdvert() => AdNetwork.ClickAdvert();

    public void ClickBanner(bool leaveApplication = false) => AdNetwork.ClickBanner(leaveApplication);

    /// <summary>Completes an offer on the open offer wall.</summary>
    public void CompleteOffer(int credits) => AdNetwork.CompleteOffer(credits);

    public void CloseOfferwall() => AdNetwork.CloseOfferwall();

    /// <summary>The next credit request fails with this description.</summary>
    public void FailNextCreditRequest(string description) => AdNetwork.NextCreditsFailure = description;
}
