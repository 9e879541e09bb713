namespace Engine.Services.Ads;

/// <summary>Load and show state of one full-screen advert kind.</summary>
internal sealed class FullScreenSlot
{
    public FullScreenSlot(AdUnit unit) => Unit = unit;

    public AdUnit Unit { get; }

    public bool Initialized { get; set; }

    public SlotState State { get; set; }

    /// <summary>Seconds until the running load answers.</summary>
    public float Timer { get; set; }

    public bool IsRewarded => Unit is AdUnit.RewardedVideo or AdUnit.RewardedInterstitial;

    /// <summary>A load asked for while the advert was on screen; it starts when the advert closes.</summary>
    public bool LoadWhenClosed { get; set; }

    public Queue<bool> ScriptedLoads { get; } = new();

    public Queue<AdShowOutcome> ScriptedShows { get; } = new();

    public void Reset()
    {
        Initialized = false;
        State = SlotState.Idle;
        Timer = 0f;
        LoadWhenClosed = false;
        ScriptedLoads.Clear();
        ScriptedShows.Clear();
    }

    internal enum SlotState
    {
        Idle,
        Loading,
        Ready,
        Showing,
    }
}
