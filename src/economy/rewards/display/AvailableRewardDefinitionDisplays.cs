using Engine.Assets;
using Engine.Objects;

namespace Keplo.Rewards.Display;

/// <summary>An ordered list of definition display presets; earlier presets win.</summary>
public class AvailableRewardDefinitionDisplays : DataAsset
{
    [Authored]
    public List<RewardDefinitionDisplayPreset> Displays = new();
}
