using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Entities.UI.CanvasMesh;

/// <summary>
/// A source of triangles for a <see cref="CanvasMeshRenderer"/>: it appends its meshes, transformed, sorted back to
/// front and without back faces, to the canvas mesh being built. The scratch lists are shared by every provider and
/// every graphic (building runs on the main thread, one graphic at a time), so a rebuild allocates nothing.
/// </summary>
public abstract class ACanvasMeshProvider : Component
{
    /// <summary>One source triangle: its vertex indices, its depth key (the sum of the transformed z) and face normal.</summary>
    public struct Triangle
    {
        public int v1;
        public int v2;
        public int v3;
        public float z;
        public Vector3 normal;
    }

    protected static Mesh? TempMesh;
    protected static readonly List<Vector3> TempVertices = new();
    protected static readonly List<Vector3> TempNormals = new();
    protected static readonly List<Vector4> TempTangents = new();
    protected static readonly List<Vector2> TempUVs = new();
    protected static readonly List<int> TempIndices = new();
    protected static readonly List<Triangle> TempTriangles = new();
    protected static UiVertex TempVert;

    private static readonly Comparison<Triangle> FarthestFirst = (a, b) => b.z.CompareTo(a.z);
    private static readonly Vector3 PadNormal = new(0f, 0f, 1f);
    private static readonly Vector4 PadTangent = new(1f, 0f, 0f, 0f);

    /// <summary>Which texture-coordinate channel of the source mesh is drawn.</summary>
    [Authored]
    public int UVChannel;

    public abstract Material? Material { get; set; }

    /// <summary>Appends the provider's triangles, positions through <paramref name="transformation"/>, normals through <paramref name="normalsTransform"/>.</summary>
    public abstract void OnPopulateMesh(MeshBuilder vh, Matrix4x4 transformation, Matrix4x4 normalsTransform, Color tint);

    /// <summary>The texture to draw with, or none.</summary>
    public abstract Texture? GetMainTexture();

    /// <summary>Takes the provider's parts from its own object.</summary>
    public virtual void Reset()
    {
    }

    /// <summary>Links the provider to the renderers on its own object when it is added at run time.</summary>
    internal virtual void BindOwnRenderers()
    {
    }

    /// <summary>The bake mesh of skinned providers, made on first use and reused.</summary>
    protected static Mesh BakeMesh => TempMesh is { IsAlive: true } mesh ? mesh : TempMesh = new Mesh("CanvasMeshBake");

    /// <summary>Sets the colour of every vertex added from now on: the tint times the material's "_Color", when it has one.</summary>
    protected void UpdateDrawColor(Color tint)
    {
        var material = Material;
        var color = material is { IsAlive: true } && material.HasProperty(Engine.Rendering.Material.ColorId)
            ? tint * material.GetColor(Engine.Rendering.Material.ColorId)
            : tint;
        TempVert.Color = color;
    }

    /// <summary>
    /// Appends every sub-mesh of <paramref name="mesh"/>: vertices transformed (depth dropped), then each sub-mesh's
    /// triangles farthest first, leaving out those facing away (face normal z above 0).
    /// </summary>
    protected void AddMesh(MeshBuilder vh, Mesh mesh, Matrix4x4 transformation, Matrix4x4 normalTransform)
    {
        var start = vh.VertexCount;
        var count = mesh.VertexCount;
        mesh.GetVertices(TempVertices);
        mesh.GetNormals(TempNormals);
        mesh.GetTangents(TempTangents);
        mesh.GetUVs(UVChannel, TempUVs);
        Pad(TempNormals, count, PadNormal);
        Pad(TempTangents, count, PadTangent);
        Pad(TempUVs, count, Vector2.Zero);

        var vertex = TempVert;
        vertex.Uv1 = vertex.Uv2 = vertex.Uv3 = Vector4.Zero;
        for (var i = 0; i < count; i++)
        {
            var p = Vector4.Transform(new Vector4(TempVertices[i], 1f), transformation);
            var position = p.W != 0f ? new Vector3(p.X, p.Y, p.Z) / p.W : new Vector3(p.X, p.Y, p.Z);
            TempVertices[i] = position;
            var n = Vector4.Transform(new Vector4(TempNormals[i], 0f), normalTransform);
            vertex.Position = new Vector3(position.X, position.Y, 0f);
            vertex.Normal = new Vector3(n.X, n.Y, n.Z);
            vertex.Tangent = Vector4.Transform(TempTangents[i], transformation);
            var uv = TempUVs[i];
            vertex.Uv0 = new Vector4(uv.X, uv.Y, 0f, 0f);
            vh.AddVertex(vertex);
        }

        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            mesh.GetTriangles(TempIndices, s);
            TempTriangles.Clear();
            for (var i = 0; i + 2 < TempIndices.Count; i += 3)
            {
                var t = new Triangle { v1 = TempIndices[i], v2 = TempIndices[i + 1], v3 = TempIndices[i + 2] };
                var a = TempVertices[t.v1];
                var b = TempVertices[t.v2];
                var c = TempVertices[t.v3];
                t.z = a.Z + b.Z + c.Z;
                t.normal = Vector3.Cross(b - a, c - a);
                TempTriangles.Add(t);
            }

            TempTriangles.Sort(FarthestFirst);
            for (var i = 0; i < TempTriangles.Count; i++)
            {
                var t = TempTriangles[i];
                if (t.normal.Z > 0f)
                {
                    continue;
                }

                vh.AddTriangle(start + t.v1, start + t.v2, start + t.v3);
            }
        }
    }

    /// <summary>The main texture of <paramref name="material"/>, none without one.</summary>
    protected static Texture? MainTextureOf(Material? material) => material is { IsAlive: true } ? material.MainTexture : null;

    private static void Pad<T>(List<T> list, int count, T value)
    {
        if (list.Count > count)
        {
            list.RemoveRange(count, list.Count - count);
        }

        while (list.Count < count)
        {
            list.Add(value);
        }
    }
}
