using System.Numerics;
using System.Runtime.InteropServices;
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
    protected static readonly List<Triangle> TempTriangles = new();
    protected static UiVertex TempVert;

    private static float[] DepthKeys = new float[256];
    private static int[] DepthOrder = new int[256];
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
    /// Appends every sub-mesh of <paramref name="mesh"/>: vertices transformed (depth dropped; missing normals,
    /// tangents and texture coordinates padded with (0, 0, 1), (1, 0, 0, 0) and (0, 0)), then each sub-mesh's
    /// triangles farthest first, leaving out those facing away (face normal z above 0).
    /// </summary>
    protected void AddMesh(MeshBuilder vh, Mesh mesh, Matrix4x4 transformation, Matrix4x4 normalTransform)
    {
        var start = vh.VertexCount;
        var count = mesh.VertexCount;
        var sourcePositions = mesh.PositionData;
        var normals = mesh.NormalData;
        var tangents = mesh.TangentData;
        var uvs = mesh.UvData(UVChannel);
        CollectionsMarshal.SetCount(TempVertices, count);
        var positions = CollectionsMarshal.AsSpan(TempVertices);

        var vertex = TempVert;
        vertex.Uv1 = vertex.Uv2 = vertex.Uv3 = Vector4.Zero;
        for (var i = 0; i < count; i++)
        {
            var p = Vector4.Transform(new Vector4(sourcePositions[i], 1f), transformation);
            var position = p.W != 0f ? new Vector3(p.X, p.Y, p.Z) / p.W : new Vector3(p.X, p.Y, p.Z);
            positions[i] = position;
            var n = Vector4.Transform(new Vector4(i < normals.Length ? normals[i] : PadNormal, 0f), normalTransform);
            vertex.Position = new Vector3(position.X, position.Y, 0f);
            vertex.Normal = new Vector3(n.X, n.Y, n.Z);
            vertex.Tangent = Vector4.Transform(i < tangents.Length ? tangents[i] : PadTangent, transformation);
            vertex.Uv0 = i < uvs.Length ? new Vector4(uvs[i].X, uvs[i].Y, 0f, 0f) : Vector4.Zero;
            vh.AddVertex(vertex);
        }

        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetIndexData(s);
            CollectionsMarshal.SetCount(TempTriangles, indices.Length / 3);
            var triangles = CollectionsMarshal.AsSpan(TempTriangles);
            var drawn = 0;
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                var a = positions[indices[i]];
                var b = positions[indices[i + 1]];
                var c = positions[indices[i + 2]];
                var normal = Vector3.Cross(b - a, c - a);

                // Facing away: never drawn, so not sorted either.
                if (normal.Z > 0f)
                {
                    continue;
                }

                ref var t = ref triangles[drawn++];
                t.v1 = indices[i];
                t.v2 = indices[i + 1];
                t.v3 = indices[i + 2];
                t.z = a.Z + b.Z + c.Z;
                t.normal = normal;
            }

            CollectionsMarshal.SetCount(TempTriangles, drawn);

            // Farthest first: the negated depth keys sorted ascending, carrying each triangle's place.
            EnsureSortScratch(drawn);
            var keys = DepthKeys.AsSpan(0, drawn);
            var order = DepthOrder.AsSpan(0, drawn);
            for (var i = 0; i < keys.Length; i++)
            {
                keys[i] = -triangles[i].z;
                order[i] = i;
            }

            keys.Sort(order);
            for (var i = 0; i < order.Length; i++)
            {
                ref readonly var t = ref triangles[order[i]];
                vh.AddTriangle(start + t.v1, start + t.v2, start + t.v3);
            }
        }
    }

    /// <summary>The renderer's shared material, none without a renderer.</summary>
    protected static Material? SharedMaterialOf(Renderer? renderer) => renderer is { IsAlive: true } r ? r.SharedMaterial : null;

    protected static void SetSharedMaterial(Renderer? renderer, Material? material)
    {
        if (renderer is { IsAlive: true } r)
        {
            r.SharedMaterial = material;
        }
    }

    /// <summary>The main texture of <paramref name="material"/>, none without one.</summary>
    protected static Texture? MainTextureOf(Material? material) => material is { IsAlive: true } ? material.MainTexture : null;

    private static void EnsureSortScratch(int count)
    {
        if (DepthKeys.Length >= count)
        {
            return;
        }

        var size = Math.Max(count, DepthKeys.Length * 2);
        DepthKeys = new float[size];
        DepthOrder = new int[size];
    }
}
