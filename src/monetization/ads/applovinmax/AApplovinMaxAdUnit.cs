using Engine.Objects;
using Engine.Routines;

namespace Keplo.Adverts.ApplovinMaxAds;

/// <summary>The settings and run-time state every AppLovin MAX full-screen unit declares; none of them serves ads.</summary>
public abstract class AApplovinMaxAdUnit : Behaviour
{
    [Authored]
    public string _ADUnitId = string.Empty;

    [Authored]
    public bool _AutoLoad = true;

    [Authored]
    public bool _TryLoadOnFailedShowRequest = true;

#pragma warning disable CS0169, CS0649 // declared run-time state that no operation uses
    private bool _initialized;
    private int _retryAttempt;
    private Routine? _autoLoadRoutine;
#pragma warning restore CS0169, CS0649
}
