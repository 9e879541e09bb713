using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Fills a mesh with camera-facing quads, one per point, reusing its buffers: how particle renderers turn their
/// particles into something the world renderer draws. Call <see cref="Begin"/>, <see cref="Add"/> per quad, then
/// <see cref="End"/>, from a renderer's draw preparation.
/// </summary>
public sealed class BillboardBuilder
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Color32[] _colors = Array.Empty<Color32>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private ushort[] _indices = Array.Empty<ushort>();
    private int _quads;
    private Vector3 _right;
    private Vector3 _up;

    public BillboardBuilder()
    {
        Mesh = new Mesh("Billboards");
        Mesh.MarkDynamic();
    }

    /// <summary>The most quads one mesh holds with 16-bit indices.</summary>
    public const int MaxQuads = Mesh.MaxVertices / 4;

    public Mesh Mesh { get; }

    public int QuadCount => _quads;

    /// <summary>Starts a new set of quads facing <paramref name="camera"/>.</summary>
    public void Begin(Camera camera)
    {
        var rotation = camera.Transform.Rotation;
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _quads = 0;
    }

    /// <summary>Adds a square quad of side <paramref name="size"/> at a world point, turned by <paramref name="rotationRadians"/> about the view axis.</summary>
    public bool Add(Vector3 centre, float size, Color32 color, float rotationRadians = 0f) =>
        Add(centre, new Vector2(size, size), color, rotationRadians, Vector2.Zero, Vector2.One);

    public bool Add(Vector3 centre, Vector2 size, Color32 color, float rotationRadians, Vector2 uvMin, Vector2 uvMax)
    {
        if (_quads >= MaxQuads)
        {
            return false;
        }

        var v = _quads * 4;
        Ensure(v + 4, _quads * 6 + 6);
        var (sin, cos) = MathF.SinCos(rotationRadians);
        var right = (_right * cos + _up * sin) * (size.X * 0.5f);
        var up = (_up * cos - _right * sin) * (size.Y * 0.5f);
        _positions[v] = centre - right - up;
        _positions[v + 1] = centre - right + up;
        _positions[v + 2] = centre + right + up;
        _positions[v + 3] = centre + right - up;
        _uvs[v] = uvMin;
        _uvs[v + 1] = new Vector2(uvMin.X, uvMax.Y);
        _uvs[v + 2] = uvMax;
        _uvs[v + 3] = new Vector2(uvMax.X, uvMin.Y);
        _colors[v] = _colors[v + 1] = _colors[v + 2] = _colors[v + 3] = color;
        var i = _quads * 6;
        _indices[i] = (ushort)v;
        _indices[i + 1] = (ushort)(v + 1);
        _indices[i + 2] = (ushort)(v + 2);
        _indices[i + 3] = (ushort)v;
        _indices[i + 4] = (ushort)(v + 2);
        _indices[i + 5] = (ushort)(v + 3);
        _quads++;
        return true;
    }

    /// <summary>Writes the quads into <see cref="Mesh"/>; null when there are none.</summary>
    public Mesh? End()
    {
        if (_quads == 0)
        {
            return null;
        }

        var vertices = _quads * 4;
        Mesh.SetIndices(ReadOnlySpan<ushort>.Empty, 0, calculateBounds: false);
        Mesh.SetVertices(_positions.AsSpan(0, vertices));
        Mesh.SetColors((ReadOnlySpan<Color32>)_colors.AsSpan(0, vertices));
        Mesh.SetUVs(0, (ReadOnlySpan<Vector2>)_uvs.AsSpan(0, vertices));
        Mesh.SetIndices(_indices.AsSpan(0, _quads * 6), 0);
        return Mesh;
    }

    private void Ensure(int vertices, int indices)
    {
        if (_positions.Length < vertices)
        {
            var size = Math.Max(vertices, _positions.Length * 2);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _colors, size);
            Array.Resize(ref _uvs, size);
        }

        if (_indices.Length < indices)
        {
            Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
        }
    }
}
