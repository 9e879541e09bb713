namespace Keplo.Adverts.MockAds;

/// <summary>The mock bundle carries its units' settings only: it removes itself when it wakes, so managers see no bundle.</summary>
public sealed class MockAdverts : AAdverts
{
    protected override void OnWake() => Destroy(this);
}
