using System.Numerics;

namespace Engine.Rendering;

/// <summary>One property stored on a material, a property block or the global set.</summary>
public readonly struct ShaderProperty
{
    public ShaderProperty(int id, ShaderPropertyType type, Vector4 value, Texture? texture = null, Matrix4x4 matrix = default)
    {
        Id = id;
        Type = type;
        Value = value;
        Texture = texture;
        Matrix = matrix;
    }

    public int Id { get; }

    public ShaderPropertyType Type { get; }

    /// <summary>A float or int in x; a colour or vector in all four.</summary>
    public Vector4 Value { get; }

    public Texture? Texture { get; }

    public Matrix4x4 Matrix { get; }

    public string Name => Shader.IdToName(Id);
}
