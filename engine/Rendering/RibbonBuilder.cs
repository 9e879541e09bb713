/*
 * Turns a run of points into a triangle strip two vertices wide, one row per point, each row
 * spread sideways across the view direction. Build sizes the buffers through Ensure, fills rows,
 * then indices, and uploads them to the one Mesh it owns. Each successful call overwrites that
 * mesh, so a caller needing two ribbons at once needs two builders.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Builds camera-facing strips through a list of world points into a mesh, reusing its buffers: what line and trail
/// renderers draw.
/// </summary>
internal sealed class RibbonBuilder
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Color32[] _colors = Array.Empty<Color32>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private ushort[] _indices = Array.Empty<ushort>();

    public Mesh Mesh { get; } = new("Ribbon");

    public RibbonBuilder() => Mesh.MarkDynamic();

    /// <summary>
    /// Returns null below two points, leaving the mesh as the last call left it.
    /// </summary>
    public Mesh? Build(ReadOnlySpan<Vector3> points, bool loop, float startWidth, float endWidth, Color startColor, Color endColor, Camera camera)
    {
        var count = points.Length;
        if (count < 2)
        {
            return null;
        }

        // A loop repeats its first point as a closing row: 4 points give 5 rows and 10 vertices.
        var rows = loop ? count + 1 : count;
        var vertexCount = rows * 2;
        if (vertexCount > Mesh.MaxVertices)
        {
            rows = Mesh.MaxVertices / 2;
            vertexCount = rows * 2;
        }

        Ensure(ref _positions, vertexCount);
        Ensure(ref _colors, vertexCount);
        Ensure(ref _uvs, vertexCount);
        Ensure(ref _indices, (rows - 1) * 6);

        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var orthographic = camera.Orthographic;
        for (var r = 0; r < rows; r++)
        {
            var i = r % count;
            var point = points[i];
            // Open ends use themselves as the missing neighbour. In a 4-point loop, rows 0 and 4
            // both use points 3 and 1, so the seam edges coincide.
            var prev = points[r == 0 ? (loop ? count - 1 : 0) : (r - 1) % count];
            var next = points[r + 1 < rows ? (r + 1) % count : (loop ? 1 % count : count - 1)];
            var tangent = next - prev;
            if (tangent.LengthSquared() < 1e-12f)
            {
                tangent = Vector3.UnitX;
            }

            var view = orthographic ? forward : point - eye;
            var side = Vector3.Cross(tangent, view);
            // The cross product vanishes when the strip runs along the view direction, and
            // normalizing it would give NaN.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitY;
            // Progress counts rows, not distance, so uneven spacing stretches colour, width and
            // UVs.
            var t = rows > 1 ? r / (float)(rows - 1) : 0f;
            var half = (startWidth + (endWidth - startWidth) * t) * 0.5f;
            Color32 color = Color.LerpUnclamped(startColor, endColor, t);
            _positions[r * 2] = point - side * half;
            _positions[r * 2 + 1] = point + side * half;
            _colors[r * 2] = color;
            _colors[r * 2 + 1] = color;
            _uvs[r * 2] = new Vector2(t, 0f);
            _uvs[r * 2 + 1] = new Vector2(t, 1f);
        }

        var n = 0;
        for (var r = 0; r + 1 < rows; r++)
        {
            // Row 0 yields triangles 0,1,2 and 1,3,2.
            var a = (ushort)(r * 2);
            _indices[n++] = a;
            _indices[n++] = (ushort)(a + 1);
            _indices[n++] = (ushort)(a + 2);
            _indices[n++] = (ushort)(a + 1);
            _indices[n++] = (ushort)(a + 3);
            _indices[n++] = (ushort)(a + 2);
        }

        // Dropping the old indices first keeps them from pointing past a shorter vertex list.
        Mesh.SetIndices(ReadOnlySpan<ushort>.Empty, 0, calculateBounds: false);
        Mesh.SetVertices(_positions.AsSpan(0, vertexCount));
        Mesh.SetColors((ReadOnlySpan<Color32>)_colors.AsSpan(0, vertexCount));
        Mesh.SetUVs(0, (ReadOnlySpan<Vector2>)_uvs.AsSpan(0, vertexCount));
        Mesh.SetIndices(_indices.AsSpan(0, n), 0);
        return Mesh;
    }

    private static void Ensure<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length)
        {
            // Old contents are not copied, since Build rewrites every entry it uploads.
            buffer = new T[Math.Max(length, buffer.Length * 2)];
        }
    }
}
