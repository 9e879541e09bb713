using Keplo.StateControls.StateChange;
using Quenza.Framework.DynamicMaterials;

namespace ExternalAssets.QuenzaTogglePresets;

/// <summary>A state value written straight into a dynamic material's Color (taken over at its next update).</summary>
[Serializable]
public sealed class DynamicMaterialColorPreset : AStateValuePreset<DynamicMaterial, Engine.Color>
{
    public DynamicMaterialColorPreset()
    {
    }

    public DynamicMaterialColorPreset(Engine.Color value)
        : base(value)
    {
    }

    protected override void Apply(DynamicMaterial target) => target.Color = _presetState;
}
