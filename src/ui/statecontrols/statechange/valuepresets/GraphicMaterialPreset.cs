/*
 * Assigns the stored material to a graphic; the value may be null, and null is then assigned too
 * rather than skipped.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class GraphicMaterialPreset : AStateValuePreset<Graphic, Engine.Rendering.Material?>
{
    public GraphicMaterialPreset()
    {
    }

    public GraphicMaterialPreset(Engine.Rendering.Material? value)
        : base(value)
    {
    }

    protected override void Apply(Graphic target) => target.Material = _presetState;
}
