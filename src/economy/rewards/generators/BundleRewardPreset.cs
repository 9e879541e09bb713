/*
 * Preset that grants a referenced bundle, with generation, modifier and reference checks all
 * inherited.
 */
using Keplo.Rewards.Generators.Bundles;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.Rewards.Generators.Presets;

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("BundleRewPres")]
public class BundleRewardPreset : ARewardGeneratorPreset<BundleDefinition>
{
}
