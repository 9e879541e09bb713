/*
 * Builds small, predictable meshes, along with scene objects and materials to show them, so that
 * tests can work out the expected vertex data by hand.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;

namespace Holdout.Tests.Visuals.Support;

/// <summary>Meshes of a given size for the merger tests: a strip of triangles with normals and channel-0 UVs.</summary>
public static class Meshes
{
    /// <summary>
    /// Vertices zigzag upwards, (0, 0), (1, 0), (0, 1), (1, 1), as the integer division raises Y at
    /// every second one. U alternates between 0 and 1 while V stays 0.5. The normals have length 2,
    /// so they are not unit vectors.
    /// </summary>
    public static Mesh Strip(int vertexCount, float x = 0f, bool normals = true, Color32? color = null)
    {
        var mesh = new Mesh("Strip" + vertexCount);
        var positions = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        for (var i = 0; i < vertexCount; i++)
        {
            positions[i] = new Vector3(x + (i % 2), i / 2, 0f);
            uvs[i] = new Vector2(i % 2, 0.5f);
        }

        mesh.SetVertices(positions);
        mesh.SetUVs(0, uvs);
        if (normals)
        {
            mesh.SetNormals(Enumerable.Repeat(new Vector3(0f, 0f, -2f), vertexCount).ToArray());
        }

        if (color is { } c)
        {
            mesh.SetColors(Enumerable.Repeat(c, vertexCount).ToArray());
        }

        var triangles = new List<int>();
        // Triangles share no vertices, and a remainder of one or two stays unused: 5 vertices give
        // one triangle.
        for (var i = 0; i + 2 < vertexCount; i += 3)
        {
            triangles.AddRange([i, i + 1, i + 2]);
        }

        mesh.SetTriangles(triangles, 0);
        return mesh;
    }

    /// <summary>
    /// Position is assigned after parenting, so attaching the object cannot alter it afterwards.
    /// </summary>
    public static MeshFilter Source(string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, false);
        }

        obj.Transform.Position = position;
        var filter = obj.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return filter;
    }

    /// <summary>
    /// Two calls with one name give two distinct materials, so a test keeps the reference to look
    /// up its group.
    /// </summary>
    public static Material Material(string name) => new(Shader.Find("Unlit")) { Name = name };
}
