namespace Engine.Rendering;

/// <summary>The kinds of value a shader property holds.</summary>
public enum ShaderPropertyType
{
    Float,
    Int,
    Color,
    Vector,
    Texture,
    Matrix,
}
