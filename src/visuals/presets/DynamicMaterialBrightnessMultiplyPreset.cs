using Keplo.StateControls.StateChange;
using Quenza.Framework.DynamicMaterials;

namespace ExternalAssets.QuenzaTogglePresets;

/// <summary>A state value written straight into a dynamic material's BrightnessMultiply (taken over at its next update).</summary>
[Serializable]
public sealed class DynamicMaterialBrightnessMultiplyPreset : AStateValuePreset<DynamicMaterial, float>
{
    public DynamicMaterialBrightnessMultiplyPreset()
    {
    }

    public DynamicMaterialBrightnessMultiplyPreset(float value)
        : base(value)
    {
    }

    protected override void Apply(DynamicMaterial target) => target.BrightnessMultiply = _presetState;
}
