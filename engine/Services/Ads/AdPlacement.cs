namespace Engine.Services.Ads;

/// <summary>The placement an advert was shown for, with the reward the network attaches to it.</summary>
public sealed class AdPlacement
{
    public const string DefaultName = "DefaultRewardedVideo";

    public AdPlacement(string name, string rewardName, int rewardAmount)
    {
        Name = name;
        RewardName = rewardName;
        RewardAmount = rewardAmount;
    }

    public string Name { get; }

    public string RewardName { get; }

    public int RewardAmount { get; }
}
