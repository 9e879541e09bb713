using Engine.Objects;
using Keplo.Variables;

namespace Keplo.Adverts.MockAds;

/// <summary>Settings of a mock app-open unit; it serves no ads.</summary>
public sealed class MockAppOpenAds : Behaviour
{
    [Authored]
    public bool _AutoLoad = true;

    [Authored]
    public bool _TryLoadOnFailedShowRequest = true;

    [Authored]
    public FloatRange _VirtualLoadTime = new(1f, 5f);
}
