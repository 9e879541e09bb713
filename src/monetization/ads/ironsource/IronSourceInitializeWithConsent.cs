using Engine.Objects;
using Keplo.Consent;

namespace Keplo.Adverts.IronSourceAds;

/// <summary>Hands the player's personalised-ads answer to the network before it starts, then starts the bundle.</summary>
public sealed class IronSourceInitializeWithConsent : Behaviour
{
    protected override void OnWake() => GetComponent<IronSourceAdverts>()?.SetConsent(ConsentManager.PersonalizedAdsConsentReceived);

    protected override void OnStart()
    {
        if (GetComponent<IronSourceAdverts>() is { IsInitialized: false } adverts)
        {
            adverts.Initialize();
        }
    }
}
