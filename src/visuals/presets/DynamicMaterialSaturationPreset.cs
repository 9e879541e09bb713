using Keplo.StateControls.StateChange;
using Quenza.Framework.DynamicMaterials;

namespace ExternalAssets.QuenzaTogglePresets;

/// <summary>A state value written straight into a dynamic material's Saturation (taken over at its next update).</summary>
[Serializable]
public sealed class DynamicMaterialSaturationPreset : AStateValuePreset<DynamicMaterial, float>
{
    public DynamicMaterialSaturationPreset()
    {
    }

    public DynamicMaterialSaturationPreset(float value)
        : base(value)
    {
    }

    protected override void Apply(DynamicMaterial target) => target.Saturation = _presetState;
}
