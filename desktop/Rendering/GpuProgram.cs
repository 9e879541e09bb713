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
    private readonly bool _cached;
    private Vector4[] _vectors = Array.Empty<Vector4>();
    private Matrix4x4[] _matrices = Array.Empty<Matrix4x4>();
    private bool[] _held = Array.Empty<bool>();

    /// <param name="cached">
    /// Whether uploads skip values the program already holds; only right when this is the one object that sets the GL
    /// program's uniforms.
    /// </param>
    public GpuProgram(uint id, Engine.Rendering.Shader shader, bool owned, bool cached = true)
    {
        Id = id;
        Shader = shader;
        _owned = owned;
        _cached = cached;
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

        var top = _locations.Length == 0 ? -1 : _locations.Max();
        if (top >= 0)
        {
            _vectors = new Vector4[top + 1];
            _matrices = new Matrix4x4[top + 1];
            _held = new bool[top + 1];
        }
    }

    public uint Id { get; }

    public Engine.Rendering.Shader Shader { get; }

    public int Location(int uniformIndex) => _locations[uniformIndex];

    public void SetMatrix(int propertyId, Matrix4x4 uploaded)
    {
        if (_byId.TryGetValue(propertyId, out var loc) && loc >= 0)
        {
            SetMatrixAt(loc, uploaded);
        }
    }

    public void SetVector(int propertyId, Vector4 value)
    {
        if (_byId.TryGetValue(propertyId, out var loc) && loc >= 0)
        {
            SetValue(loc, GlslTypeOf(propertyId), value);
        }
    }

    /// <summary>Uploads a matrix to a location of this program (bound now) unless it holds that matrix already.</summary>
    public void SetMatrixAt(int loc, Matrix4x4 uploaded)
    {
        if (Holds(loc) && _matrices[loc] == uploaded)
        {
            return;
        }

        Rlgl.SetUniformMatrix(loc, uploaded);
        GlCounters.UniformUploads++;
        Remember(loc);
        if (_cached)
        {
            _matrices[loc] = uploaded;
        }
    }

    /// <summary>Uploads a value of the uniform's GLSL type to a location of this program (bound now) unless it holds it already.</summary>
    public void SetValue(int loc, string glslType, Vector4 value)
    {
        if (glslType == "int")
        {
            value = new Vector4(MathF.Round(value.X), 0f, 0f, 0f);
        }

        if (Holds(loc) && _vectors[loc] == value)
        {
            return;
        }

        switch (glslType)
        {
            case "float":
                Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1);
                break;
            case "int":
                var i = (int)value.X;
                Rlgl.SetUniform(loc, &i, (int)ShaderUniformDataType.Int, 1);
                break;
            case "vec2":
                Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec2, 1);
                break;
            case "vec3":
                Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec3, 1);
                break;
            default:
                Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec4, 1);
                break;
        }

        GlCounters.UniformUploads++;
        Remember(loc);
        if (_cached)
        {
            _vectors[loc] = value;
        }
    }

    /// <summary>Points a sampler at a texture unit.</summary>
    public void SetSampler(int loc, int unit) => SetValue(loc, "int", new Vector4(unit, 0f, 0f, 0f));

    private bool Holds(int loc) => _cached && (uint)loc < (uint)_held.Length && _held[loc];

    private void Remember(int loc)
    {
        if (_cached && (uint)loc < (uint)_held.Length)
        {
            _held[loc] = true;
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
