/*
 * Assigns the stored material to a renderer's Material; null is passed on as a value, so an empty
 * preset does not keep the old material.
 */
using Engine.Rendering;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class RendererMaterialPreset : AStateValuePreset<Renderer, Engine.Rendering.Material?>
{
    public RendererMaterialPreset()
    {
    }

    public RendererMaterialPreset(Engine.Rendering.Material? value)
        : base(value)
    {
    }

    protected override void Apply(Renderer target) => target.Material = _presetState;
}
