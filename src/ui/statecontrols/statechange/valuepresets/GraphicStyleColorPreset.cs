using Engine.UI;
using Keplo.Presets;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

/// <summary>Sets a graphic's colour from a shared colour style; skipped when no style is set.</summary>
[Serializable]
public sealed class GraphicStyleColorPreset : AStateValuePreset<Graphic, ColorStylePreset?>
{
    public GraphicStyleColorPreset()
    {
    }

    public GraphicStyleColorPreset(ColorStylePreset? value)
        : base(value)
    {
    }

    protected override void Apply(Graphic target)
    {
        if (_presetState is { IsAlive: true } style)
        {
            target.Color = style.Color;
        }
    }
}
