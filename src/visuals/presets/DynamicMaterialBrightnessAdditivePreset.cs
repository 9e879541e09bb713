using Keplo.StateControls.StateChange;
using Quenza.Framework.DynamicMaterials;

namespace ExternalAssets.QuenzaTogglePresets;

/// <summary>A state value written straight into a dynamic material's BrightnessAddictive (taken over at its next update).</summary>
[Serializable]
public sealed class DynamicMaterialBrightnessAdditivePreset : AStateValuePreset<DynamicMaterial, float>
{
    public DynamicMaterialBrightnessAdditivePreset()
    {
    }

    public DynamicMaterialBrightnessAdditivePreset(float value)
        : base(value)
    {
    }

    protected override void Apply(DynamicMaterial target) => target.BrightnessAddictive = _presetState;
}
