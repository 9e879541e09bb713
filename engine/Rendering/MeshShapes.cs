using System.Numerics;

namespace Engine.Rendering;

/// <summary>Simple meshes built in code, with normals and UVs: a ground plane, a quad, a box and a capsule.</summary>
public static class MeshShapes
{
    /// <summary>A flat square in the XZ plane, facing up, centred on the origin.</summary>
    public static Mesh Plane(float size = 10f, string name = "Plane")
    {
        var h = size * 0.5f;
        var mesh = new Mesh(name);
        mesh.SetVertices(new[] { new Vector3(-h, 0f, -h), new Vector3(-h, 0f, h), new Vector3(h, 0f, h), new Vector3(h, 0f, -h) });
        mesh.SetNormals(new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY });
        mesh.SetUVs(0, new[] { new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f) });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
        return mesh;
    }

    /// <summary>A square in the XY plane facing -Z (towards a camera looking along +Z), centred on the origin.</summary>
    public static Mesh Quad(float size = 1f, string name = "Quad")
    {
        var h = size * 0.5f;
        var mesh = new Mesh(name);
        mesh.SetVertices(new[] { new Vector3(-h, -h, 0f), new Vector3(-h, h, 0f), new Vector3(h, h, 0f), new Vector3(h, -h, 0f) });
        var back = -Vector3.UnitZ;
        mesh.SetNormals(new[] { back, back, back, back });
        mesh.SetUVs(0, new[] { new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f) });
        mesh.SetColors(new[] { new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255) });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
        return mesh;
    }

    /// <summary>An upright capsule along Y: total height <paramref name="height"/> (at least twice the radius), centred on the origin.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int rings = 6, string name = "Capsule")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(1, rings);
        var half = Math.Max(0f, height * 0.5f - radius);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();

        // Rows from the bottom pole to the top pole; the two hemispheres are pulled apart by the cylinder part.
        var rows = rings * 2 + 2;
        for (var r = 0; r <= rows; r++)
        {
            float phi;
            float offset;
            if (r <= rings)
            {
                phi = -MathF.PI / 2f + MathF.PI / 2f * r / rings;
                offset = -half;
            }
            else if (r == rings + 1)
            {
                phi = 0f;
                offset = half;
            }
            else
            {
                phi = MathF.PI / 2f * (r - rings - 1) / rings;
                offset = half;
            }

            if (r == rows)
            {
                phi = MathF.PI / 2f;
            }

            var (sinPhi, cosPhi) = MathF.SinCos(phi);
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var (sinT, cosT) = MathF.SinCos(theta);
                var n = new Vector3(cosPhi * cosT, sinPhi, cosPhi * sinT);
                positions.Add(n * radius + new Vector3(0f, offset, 0f));
                normals.Add(n);
                uvs.Add(new Vector2(s / (float)segments, r / (float)rows));
            }
        }

        var triangles = new List<int>();
        var stride = segments + 1;
        for (var r = 0; r < rows; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = r * stride + s;
                var b = a + stride;
                triangles.Add(a);
                triangles.Add(b);
                triangles.Add(a + 1);
                triangles.Add(a + 1);
                triangles.Add(b);
                triangles.Add(b + 1);
            }
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(positions);
        mesh.SetNormals(normals);
        mesh.SetUVs(0, uvs);
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }

    /// <summary>A box of the given size centred on the origin, each face with its own normals.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(u, n);
            var start = positions.Count;
            Span<Vector2> corners = [new(-1f, -1f), new(-1f, 1f), new(1f, 1f), new(1f, -1f)];
            foreach (var c in corners)
            {
                positions.Add((n + u * c.X + v * c.Y) * h);
                normals.Add(n);
                uvs.Add(new Vector2((c.X + 1f) * 0.5f, (c.Y + 1f) * 0.5f));
            }

            triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(positions);
        mesh.SetNormals(normals);
        mesh.SetUVs(0, uvs);
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }
}
