using Engine.Objects;

namespace Keplo.Adverts.ApplovinMaxAds;

/// <summary>Does nothing when it wakes or starts: the AppLovin MAX backend is declared, not served.</summary>
public sealed class ApplovinMaxInitializeWithConsent : Behaviour
{
}
