using Keplo.StateControls.StateChange;
using Quenza.Framework.DynamicMaterials;

namespace ExternalAssets.QuenzaTogglePresets;

/// <summary>A state value written straight into a dynamic material's Contrast (taken over at its next update).</summary>
[Serializable]
public sealed class DynamicMaterialContrastPreset : AStateValuePreset<DynamicMaterial, float>
{
    public DynamicMaterialContrastPreset()
    {
    }

    public DynamicMaterialContrastPreset(float value)
        : base(value)
    {
    }

    protected override void Apply(DynamicMaterial target) => target.Contrast = _presetState;
}
