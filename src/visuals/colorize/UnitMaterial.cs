using Engine;

namespace Keplo.Render.UI.ColorizeShader;

/// <summary>The look of a unit's material as the colorize effect takes it: shininess, glossiness and a midtone boost.</summary>
public sealed class UnitMaterial
{
    public Color Color = Color.White;
    public float Shininess;
    public float Glossiness;
    public float MidtoneBoost;

    public UnitMaterial()
    {
    }

    public UnitMaterial(Color color, float shininess, float glossiness, float midtoneBoost)
    {
        Color = color;
        Shininess = shininess;
        Glossiness = glossiness;
        MidtoneBoost = midtoneBoost;
    }
}
