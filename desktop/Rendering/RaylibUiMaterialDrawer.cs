using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Material = Engine.Rendering.Material;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// Draws UI batches through their material's shader: the vertices go to the GPU as they are, every channel bound
/// (position, uv0 to uv3, normal, tangent, colour), with the material's properties and blend factors and the
/// batch's texture as the main texture. Shaders read uv0 as "vertexTexCoord", uv1 as "vertexTexCoord2", uv2 as
/// "vertexTexCoord3" and uv3 as "vertexTexCoord4".
/// </summary>
internal sealed unsafe class RaylibUiMaterialDrawer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private static readonly int MvpId = Engine.Rendering.Shader.PropertyToId("mvp");
    private static readonly int Stride = Marshal.SizeOf<UiScreenVertex>();
    private static readonly int OffsetUv0 = (int)Marshal.OffsetOf<UiScreenVertex>(nameof(UiScreenVertex.Uv0));
    private static readonly int OffsetUv1 = (int)Marshal.OffsetOf<UiScreenVertex>(nameof(UiScreenVertex.Uv1));
    private static readonly int OffsetUv2 = (int)Marshal.OffsetOf<UiScreenVertex>(nameof(UiScreenVertex.Uv2));
    private static readonly int OffsetUv3 = (int)Marshal.OffsetOf<UiScreenVertex>(nameof(UiScreenVertex.Uv3));
    private static readonly int OffsetNormal = (int)Marshal.OffsetOf<UiScreenVertex>(nameof(UiScreenVertex.Normal));
    private static readonly int OffsetTangent = (int)Marshal.OffsetOf<UiScreenVertex>(nameof(UiScreenVertex.Tangent));
    private static readonly int OffsetColor = (int)Marshal.OffsetOf<UiScreenVertex>(nameof(UiScreenVertex.Color));

    private readonly RaylibWorldRenderer _programs;
    private readonly MaterialPropertyBlock _block = new();
    private readonly Dictionary<uint, (int Uv2, int Uv3)> _extraLocations = new();
    private ushort[] _indices = new ushort[96];
    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _vertexCapacity;
    private int _indexCapacity;
    private bool _tooLargeLogged;

    public RaylibUiMaterialDrawer(RaylibWorldRenderer programs) => _programs = programs;

    /// <summary>Draws one batch in target pixels (y down) over a target <paramref name="width"/> by <paramref name="height"/>.</summary>
    public void Draw(ReadOnlySpan<UiScreenVertex> vertices, ReadOnlySpan<int> indices, Material material, Texture texture, int width, int height)
    {
        if (vertices.Length > ushort.MaxValue)
        {
            if (!_tooLargeLogged)
            {
                _tooLargeLogged = true;
                Log.Error($"[RaylibUiMaterialDrawer] Draw: a batch of {vertices.Length} vertices with '{material.Name}' is more than 16-bit indices reach; it is not drawn");
            }

            return;
        }

        var count = Pack(indices, vertices.Length);
        if (count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Upload(vertices, count);
        var program = _programs.ProgramFor(material, 0);
        RaylibWorldRenderer.ApplyBlend(material);
        Rlgl.EnableShader(program.Id);
        GlCounters.ShaderBinds++;
        var ortho = Matrix4x4.CreateOrthographicOffCenter(0f, width, height, 0f, -1f, 1f);
        program.SetMatrix(MvpId, Matrix4x4.Transpose(ortho));
        _block.Clear();
        _block.SetTexture(Material.MainTexId, texture);
        var units = _programs.BindProperties(program, material, _block);
        // Screen y runs down, so the canvas's winding turns over: both windings are drawn. Culling stays off
        // afterwards, as the UI around this batch is drawn with it off too.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(_vao);
        BindExtraChannels(program.Id);
        Rlgl.DrawVertexArrayElements(0, count, null);
        GlCounters.DrawCalls++;
        Rlgl.DisableVertexArray();
        RaylibWorldRenderer.UnbindTextures(units);
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        if (_vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
        }

        if (_ebo != 0)
        {
            Rlgl.UnloadVertexBuffer(_ebo);
        }

        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
        }

        _vao = _vbo = _ebo = 0;
    }

    // Triangles with an index outside the vertices are dropped.
    private int Pack(ReadOnlySpan<int> indices, int vertexCount)
    {
        if (_indices.Length < indices.Length)
        {
            _indices = new ushort[Math.Max(indices.Length, _indices.Length * 2)];
        }

        var n = 0;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
            {
                continue;
            }

            _indices[n++] = (ushort)a;
            _indices[n++] = (ushort)b;
            _indices[n++] = (ushort)c;
        }

        return n;
    }

    private void Upload(ReadOnlySpan<UiScreenVertex> vertices, int indexCount)
    {
        if (_vao == 0 || vertices.Length > _vertexCapacity || indexCount > _indexCapacity)
        {
            Dispose();
            _vertexCapacity = Math.Max(vertices.Length, Math.Max(64, _vertexCapacity * 2));
            _indexCapacity = Math.Max(indexCount, Math.Max(96, _indexCapacity * 2));
            _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);
            _vbo = Rlgl.LoadVertexBuffer(null, _vertexCapacity * Stride, true);
            _ebo = Rlgl.LoadVertexBufferElement(null, _indexCapacity * 2, true);
            Rlgl.DisableVertexArray();
        }

        Rlgl.EnableVertexArray(_vao);
        fixed (UiScreenVertex* p = vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbo, p, vertices.Length * Stride, 0);
        }

        fixed (ushort* p = _indices)
        {
            Rlgl.UpdateVertexBufferElements(_ebo, p, indexCount * 2, 0);
        }

        Rlgl.DisableVertexArray();
    }

    // The fixed slots of the window library's programs, then uv2 and uv3 where this program put them. Set for every
    // draw: a program that leaves out a fixed input may have given its slot to uv2 or uv3.
    private void BindExtraChannels(uint program)
    {
        if (!_extraLocations.TryGetValue(program, out var locations))
        {
            locations = (Location(program, "vertexTexCoord3\0"u8), Location(program, "vertexTexCoord4\0"u8));
            _extraLocations[program] = locations;
        }

        Rlgl.EnableVertexBuffer(_vbo);
        Attribute(0, 3, GlFloat, false, 0);
        Attribute(1, 4, GlFloat, false, OffsetUv0);
        Attribute(2, 3, GlFloat, false, OffsetNormal);
        Attribute(3, 4, GlUnsignedByte, true, OffsetColor);
        Attribute(4, 4, GlFloat, false, OffsetTangent);
        Attribute(5, 4, GlFloat, false, OffsetUv1);
        if (locations.Uv2 >= 0)
        {
            Attribute((uint)locations.Uv2, 4, GlFloat, false, OffsetUv2);
        }

        if (locations.Uv3 >= 0)
        {
            Attribute((uint)locations.Uv3, 4, GlFloat, false, OffsetUv3);
        }
    }

    private static int Location(uint program, ReadOnlySpan<byte> name)
    {
        fixed (byte* p = name)
        {
            return Rlgl.GetLocationAttrib(program, (sbyte*)p);
        }
    }

    private static void Attribute(uint index, int components, int type, bool normalised, int offset)
    {
        Rlgl.SetVertexAttribute(index, components, type, normalised, Stride, offset);
        Rlgl.EnableVertexAttribute(index);
    }
}
