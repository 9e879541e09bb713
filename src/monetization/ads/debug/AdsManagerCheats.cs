using Engine.Objects;

namespace Keplo.Adverts.AdsDebug;

/// <summary>An empty debug component of the ads framework.</summary>
public sealed class AdsManagerCheats : Behaviour
{
}
