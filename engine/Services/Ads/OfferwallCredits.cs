namespace Engine.Services.Ads;

/// <summary>The offer-wall credits the network keeps for the player (a file in the data folder).</summary>
internal sealed class OfferwallCredits
{
    public long Total { get; set; }

    /// <summary>Credits earned since the last report.</summary>
    public long Unreported { get; set; }
}
