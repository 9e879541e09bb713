using System.Numerics;
using System.Text;
using Raylib_cs;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;
using Shader = Engine.Rendering.Shader;

namespace Holdout.Desktop.Rendering;

/// <summary>One linked GPU program for a shader pass and keyword set, with its uniform locations looked up once.</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    private readonly int[] _locations;
    private readonly Dictionary<int, int> _byId = new();
    private readonly bool _owned;

    public GpuProgram(uint id, Engine.Rendering.Shader shader, bool owned)
    {
        Id = id;
        Shader = shader;
        _owned = owned;
        var uniforms = shader.Uniforms;
        _locations = new int[uniforms.Count];
        for (var i = 0; i < uniforms.Count; i++)
        {
            var bytes = Encoding.UTF8.GetBytes(uniforms[i].Name + "\0");
            fixed (byte* p = bytes)
            {
                _locations[i] = Rlgl.GetLocationUniform(id, (sbyte*)p);
            }

            _byId[uniforms[i].Id] = _locations[i];
        }
    }

    public uint Id { get; }

    public Engine.Rendering.Shader Shader { get; }

    public int Location(int uniformIndex) => _locations[uniformIndex];

    public void SetMatrix(int propertyId, Matrix4x4 uploaded)
    {
        if (_byId.TryGetValue(propertyId, out var loc) && loc >= 0)
        {
            Rlgl.SetUniformMatrix(loc, uploaded);
        }
    }

    public void SetVector(int propertyId, Vector4 value)
    {
        if (_byId.TryGetValue(propertyId, out var loc) && loc >= 0)
        {
            var glsl = GlslTypeOf(propertyId);
            var type = glsl == "vec3" ? ShaderUniformDataType.Vec3 : glsl == "float" ? ShaderUniformDataType.Float : ShaderUniformDataType.Vec4;
            Rlgl.SetUniform(loc, &value, (int)type, 1);
        }
    }

    public void Dispose()
    {
        if (_owned && Raylib.IsWindowReady())
        {
            Rlgl.UnloadShaderProgram(Id);
        }
    }

    private string GlslTypeOf(int propertyId) => Shader.TryGetUniform(propertyId, out var u) ? u.GlslType : "vec4";
}
