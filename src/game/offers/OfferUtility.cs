using Entities.Rewards;
using Keplo.Core.GlobalManager;

namespace Entities.Economy.Offers;

public static class OfferUtility
{
    /// <summary>Claims a newly rolled reward of the offer through the game's claimer, all of it or nothing.</summary>
    public static bool TryClaimReward(IOffer offer)
    {
        if (AGame.Service<IGlobalRewardClaimer>() is not { } claimer)
        {
            return false;
        }

        var reward = offer.GenerateReward(true, null);
        return claimer.CanBeFullyClaimed(reward) && claimer.TryClaim(reward, offer.ClaimMetaData, true);
    }

    /// <summary>Each preset's key to its value; keys are unique within the list.</summary>
    public static Dictionary<string, string> ToStringDictionary(IEnumerable<LocalizationParamPreset>? parameters)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var parameter in parameters ?? Enumerable.Empty<LocalizationParamPreset>())
        {
            map.Add(parameter.Key, parameter.Value);
        }

        return map;
    }
}
