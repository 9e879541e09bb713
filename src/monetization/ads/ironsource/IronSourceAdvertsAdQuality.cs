using Engine.Objects;

namespace Keplo.Adverts.IronSourceAds;

/// <summary>A placeholder for the network's ad-quality module; it does nothing.</summary>
public sealed class IronSourceAdvertsAdQuality : Behaviour
{
}
