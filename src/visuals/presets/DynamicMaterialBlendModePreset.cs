using Keplo.StateControls.StateChange;
using Quenza.Framework.DynamicMaterials;

namespace ExternalAssets.QuenzaTogglePresets;

/// <summary>A state value written straight into a dynamic material's BlendMode (taken over at its next update).</summary>
[Serializable]
public sealed class DynamicMaterialBlendModePreset : AStateValuePreset<DynamicMaterial, BlendModeFast.BlendMode>
{
    public DynamicMaterialBlendModePreset()
    {
    }

    public DynamicMaterialBlendModePreset(BlendModeFast.BlendMode value)
        : base(value)
    {
    }

    protected override void Apply(DynamicMaterial target) => target.BlendMode = _presetState;
}
