/*
 * Replaces a graphic's whole Color with the stored one, alpha included, so an alpha set earlier on
 * the target is overwritten.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class GraphicColorPreset : AStateValuePreset<Graphic, Engine.Color>
{
    public GraphicColorPreset()
    {
    }

    public GraphicColorPreset(Engine.Color value)
        : base(value)
    {
    }

    protected override void Apply(Graphic target) => target.Color = _presetState;
}
