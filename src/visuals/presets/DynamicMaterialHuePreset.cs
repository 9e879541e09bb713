using Keplo.StateControls.StateChange;
using Quenza.Framework.DynamicMaterials;

namespace ExternalAssets.QuenzaTogglePresets;

/// <summary>A state value written straight into a dynamic material's Hue (taken over at its next update).</summary>
[Serializable]
public sealed class DynamicMaterialHuePreset : AStateValuePreset<DynamicMaterial, float>
{
    public DynamicMaterialHuePreset()
    {
    }

    public DynamicMaterialHuePreset(float value)
        : base(value)
    {
    }

    protected override void Apply(DynamicMaterial target) => target.Hue = _presetState;
}
