using Engine;
using Engine.UI;

namespace Keplo.Utils.VisualPresets.Switchers;

/// <summary>Sets UI graphics' colours from a colour preset.</summary>
[Serializable]
public sealed class GraphicColorVisualSwitcher : AVisualSwitcher<Graphic, ColorVisualID, Color>
{
    protected override void ApplyValue(Graphic target, Color value) => target.Color = value;
}
