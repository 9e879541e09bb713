using Engine.Assets;
using Engine.Objects;

namespace Keplo.Rewards.Display;

/// <summary>An ordered list of instance display presets; earlier presets win.</summary>
public class AvailableRewardInstanceDisplays : DataAsset
{
    [Authored]
    public List<RewardInstanceDisplayPreset> Displays = new();
}
