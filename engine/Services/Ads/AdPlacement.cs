namespace Engine.Services.Ads;

/// <summary>The placement an advert was shown for, with the reward the network attaches to it.</summary>
public sealed class AdPlacement
{
    public AdPlacement(string name, string rewardName, int rewardAmount)
    {
        Name = name;
        RewardName = rewardName;
        RewardAmount = rewardAmount;
    }

    public string Name { get; }

    public string RewardName { get; }

    public int RewardAmount { get; }

    /// <summary>The placement the network reports for an advert of <paramref name="unit"/> shown without one: each kind has its own.</summary>
    public static string DefaultNameOf(AdUnit unit) => unit switch
    {
        AdUnit.RewardedVideo => "DefaultRewardedVideo",
        AdUnit.Interstitial => "DefaultInterstitial",
        AdUnit.AppOpen => "DefaultAppOpen",
        AdUnit.RewardedInterstitial => "DefaultRewardedInterstitial",
        AdUnit.Popup => "DefaultPopup",
        AdUnit.Offerwall => "DefaultOfferWall",
        AdUnit.Banner => "DefaultBanner",
        _ => throw new ArgumentOutOfRangeException(nameof(unit), unit, "not an advert kind"),
    };
}
