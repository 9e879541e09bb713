using Engine.Assets;

namespace Keplo.Presets;

/// <summary>A shared colour style, authored once and read by toggles, value presets and translation presets.</summary>
public class ColorStylePreset : DataAsset, ISingleStylePreset
{
    public Engine.Color Color = Engine.Color.White;
}
