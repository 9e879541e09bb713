using Engine.Objects;
using Engine.Routines;

namespace Keplo.Adverts.ApplovinMaxAds;

/// <summary>Settings of an AppLovin MAX rewarded unit; it serves no ads.</summary>
public sealed class ApplovinMaxRewardedInterstitialAds : Behaviour
{
    [Authored]
    public string _ADUnitId = string.Empty;

    [Authored]
    public float _InitDelay;

    [Authored]
    public bool _AutoLoad = true;

    [Authored]
    public bool _TryLoadOnFailedShowRequest = true;

#pragma warning disable CS0169, CS0649 // declared run-time state that no operation uses
    private string? _watchingInterstitial;
    private bool _loadingInterstitial;
    private bool _initialized;
    private int _retryAttempt;
    private Routine? _autoLoadRoutine;
#pragma warning restore CS0169, CS0649
}
