/*
 * Changes a graphic's alpha by reading its current Color, swapping in the stored alpha through
 * WithA and writing the result back.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;
using Keplo.Core.ExtensionMethods;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class GraphicAlphaPreset : AStateValuePreset<Graphic, float>
{
    public GraphicAlphaPreset()
    {
    }

    public GraphicAlphaPreset(float value)
        : base(value)
    {
    }

    protected override void Apply(Graphic target) => target.Color = target.Color.WithA(_presetState);
}
