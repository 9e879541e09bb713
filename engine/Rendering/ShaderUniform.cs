using System.Numerics;

namespace Engine.Rendering;

/// <summary>A uniform a shader's source declares, with the default value written in the declaration.</summary>
public sealed record ShaderUniform(string Name, int Id, ShaderPropertyType Type, string GlslType, Vector4 Default)
{
    /// <summary>For a "NAME_TexelSize" uniform, the id of the texture NAME whose size it carries.</summary>
    public int? TexelTextureId { get; init; }
}
