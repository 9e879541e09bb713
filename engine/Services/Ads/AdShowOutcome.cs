namespace Engine.Services.Ads;

/// <summary>A scripted answer to the next show of an advert.</summary>
public enum AdShowOutcome
{
    /// <summary>The viewer watches to the end; the advert then closes.</summary>
    WatchToEnd,

    /// <summary>The viewer closes the advert as soon as it opens.</summary>
    CloseEarly,

    /// <summary>The advert fails to show.</summary>
    ShowFails,
}
