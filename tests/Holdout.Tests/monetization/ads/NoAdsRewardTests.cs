/*
 * Tests the reward that removes ads, from its definition through the claimer to the ads manager.
 * The claimer is never handed a manager: it finds the one woken by BuildManager, so whether a test
 * builds one decides if a claim can succeed. A successful claim sets HasRemoveAds on the manager
 * and marks the reward as claimed.
 */
using Holdout.Tests.Monetization.Ads.Support;
using Keplo.Adverts;
using Keplo.Adverts.Managers;
using Keplo.Adverts.NoAdsReward;
using Keplo.Rewards;

namespace Holdout.Tests.Monetization.Ads;

public sealed class NoAdsRewardTests : AdsTest
{
    private readonly NoAdsRewardClaimer _claimer = new();
    private readonly RemoveAdsRewardDefinition _definition = new();

    [Fact]
    public void Claiming_the_reward_removes_interstitials_and_banners_but_keeps_rewarded_videos()
    {
        var adverts = BuildFakes("Adverts", out _);
        var ads = BuildManager<SingleAdsManager>(m => m.Adverts = adverts);
        var reward = Assert.IsType<RemoveAdsRewardInstance>(_definition.CreateReward(false));
        Assert.False(reward.IsClaimed);
        var context = new ClaimResultContext();

        Assert.True(_claimer.TryClaim(reward, ref context));

        Assert.True(reward.IsClaimed);
        Assert.True(ads.HasRemoveAds);
        // Removing ads adds no parts to the claim result.
        Assert.Empty(context.ContextParts);
        Assert.False(ads.IsInterstitialReady);
        Assert.False(ads.ShowBannerIfReady(BannerPosition.Bottom, BannerSize.Normal));
        Assert.True(ads.IsRewardedVideoReady);
    }

    [Fact]
    public void A_claimed_reward_is_not_claimed_again()
    {
        var ads = BuildManager<SingleAdsManager>(_ => { });
        var reward = _definition.CreateReward(true);
        Assert.True(_claimer.TryClaim(reward));
        // Cleared by hand so that a second claim would be visible: if it went through, the flag
        // would be True again.
        ads.HasRemoveAds = false;

        Assert.False(_claimer.TryClaim(reward));
        Assert.False(ads.HasRemoveAds);
    }

    [Fact]
    public void Without_an_ads_service_the_claim_fails_and_leaves_the_reward_unclaimed()
    {
        var reward = _definition.CreateReward(true);

        // No manager was built, so there is nothing to switch off. The reward must stay unclaimed
        // so that it can be claimed later.
        Assert.False(_claimer.TryClaim(reward));
        Assert.False(reward.IsClaimed);
        // Claimable here is about the type of the reward, not about whether a claim would succeed
        // now.
        Assert.True(_claimer.IsFullyClaimable(reward));
    }

    [Fact]
    public void Only_remove_ads_instances_are_claimable_claimed_or_not_and_copies_keep_the_flag()
    {
        var claimed = new RemoveAdsRewardInstance { IsClaimed = true };

        Assert.True(_claimer.IsFullyClaimable(claimed));
        Assert.False(_claimer.IsFullyClaimable(null));
        Assert.False(_claimer.IsFullyClaimable(new EmptyRewardInstance()));
        Assert.False(_claimer.TryClaim(new EmptyRewardInstance()));
        Assert.True(claimed.GetCopy(true).IsClaimed);
        // A copy must be a separate object, or claiming one would also mark the other.
        Assert.NotSame(claimed, claimed.GetCopy(false));
    }
}
