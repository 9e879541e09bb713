using Keplo.StateControls.StateChange;
using Quenza.Framework.DynamicMaterials;

namespace ExternalAssets.QuenzaTogglePresets;

/// <summary>A state value written straight into a dynamic material's FastBlendModes (taken over at its next update).</summary>
[Serializable]
public sealed class DynamicMaterialFastBlendModesPreset : AStateValuePreset<DynamicMaterial, bool>
{
    public DynamicMaterialFastBlendModesPreset()
    {
    }

    public DynamicMaterialFastBlendModesPreset(bool value)
        : base(value)
    {
    }

    protected override void Apply(DynamicMaterial target) => target.FastBlendModes = _presetState;
}
