using System.Numerics;

namespace Engine.Rendering;

/// <summary>A uniform a shader's source declares, with the default value written in the declaration.</summary>
public sealed record ShaderUniform(string Name, int Id, ShaderPropertyType Type, string GlslType, Vector4 Default);
