using System.Numerics;
using System.Runtime.CompilerServices;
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
    protected static Mesh? TempMesh;
    protected static readonly List<Vector3> TempVertices = new();
    protected static UiVertex TempVert;

    private static ulong[] DepthKeys = new ulong[256];
    private static ulong[] SortedKeys = new ulong[256];
    private static int[] Buckets = new int[256];
    private static int[] BucketStarts = new int[257];
    private static int[] Crowded = new int[16];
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
        CollectionsMarshal.SetCount(TempVertices, count);
        var positions = CollectionsMarshal.AsSpan(TempVertices);
        var depthRange = EmitVertices(
            vh.AddVertices(count), positions, mesh.PositionData, mesh.NormalData, mesh.TangentData, mesh.UvData(UVChannel),
            transformation, normalTransform);

        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetIndexData(s);
            var keys = SortFrontFaces(indices, positions, depthRange);
            var output = vh.AddTriangles(keys.Length);
            for (var i = 0; i < keys.Length; i++)
            {
                // The low half of a key is the triangle's first index in the sub-mesh's list.
                var first = (int)(uint)keys[i];
                output[3 * i] = start + indices[first];
                output[3 * i + 1] = start + indices[first + 1];
                output[3 * i + 2] = start + indices[first + 2];
            }
        }
    }

    /// <summary>
    /// Writes one canvas vertex per source vertex and keeps each transformed position, depth included, in
    /// <paramref name="positions"/>; returns the smallest and largest depth. The padding of a missing channel is
    /// transformed once.
    /// </summary>
    private static Vector2 EmitVertices(
        Span<UiVertex> output, Span<Vector3> positions, ReadOnlySpan<Vector3> source, ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector4> tangents, ReadOnlySpan<Vector4> uvs, in Matrix4x4 m, in Matrix4x4 normalTransform)
    {
        // The rows in locals stay in registers; the products are summed as the runtime's own transform sums them.
        var m1 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var m2 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var m3 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var m4 = new Vector4(m.M41, m.M42, m.M43, m.M44);
        var n1 = new Vector4(normalTransform.M11, normalTransform.M12, normalTransform.M13, normalTransform.M14);
        var n2 = new Vector4(normalTransform.M21, normalTransform.M22, normalTransform.M23, normalTransform.M24);
        var n3 = new Vector4(normalTransform.M31, normalTransform.M32, normalTransform.M33, normalTransform.M34);

        // A matrix that keeps w at 1 needs no divide.
        var projective = m.M14 != 0f || m.M24 != 0f || m.M34 != 0f || m.M44 != 1f;
        var padNormal = Vector4.Transform(new Vector4(PadNormal, 0f), normalTransform);
        var padTangent = Vector4.Transform(PadTangent, m);
        var color = TempVert.Color;
        var nearest = float.PositiveInfinity;
        var farthest = float.NegativeInfinity;
        for (var i = 0; i < output.Length; i++)
        {
            var s = source[i];
            var p = Vector4.MultiplyAddEstimate(m3, new Vector4(s.Z), Vector4.MultiplyAddEstimate(m2, new Vector4(s.Y), m1 * s.X)) + m4;
            var position = new Vector3(p.X, p.Y, p.Z);
            if (projective && p.W != 0f)
            {
                position /= p.W;
            }

            positions[i] = position;
            nearest = float.MinNative(nearest, position.Z);
            farthest = float.MaxNative(farthest, position.Z);
            var n = padNormal;
            if (i < normals.Length)
            {
                var normal = normals[i];
                n = Vector4.MultiplyAddEstimate(n3, new Vector4(normal.Z), Vector4.MultiplyAddEstimate(n2, new Vector4(normal.Y), n1 * normal.X));
            }

            ref var v = ref output[i];
            v.Position = new Vector3(position.X, position.Y, 0f);
            v.Normal = new Vector3(n.X, n.Y, n.Z);
            v.Tangent = i < tangents.Length ? Vector4.Transform(tangents[i], m) : padTangent;
            v.Color = color;
            v.Uv0 = i < uvs.Length ? new Vector4(uvs[i].X, uvs[i].Y, 0f, 0f) : Vector4.Zero;
            v.Uv1 = Vector4.Zero;
            v.Uv2 = Vector4.Zero;
            v.Uv3 = Vector4.Zero;
        }

        return new Vector2(nearest, farthest);
    }

    /// <summary>
    /// The keys of the triangles facing the viewer (face normal z at most 0), farthest first. A key holds the negated
    /// depth sum in its high half, in an order-keeping form, and the triangle's place in its index list in the low
    /// half, so equal depths keep their list order.
    /// </summary>
    /// <remarks>
    /// The keys are spread over one bucket per triangle by a rising map of the depth (no key lands in a bucket before
    /// a smaller key's), so only keys sharing a bucket are left to order. Depths that do not spread (not finite, all
    /// alike) land in one bucket, which gets the plain sort.
    /// </remarks>
    private static ReadOnlySpan<ulong> SortFrontFaces(ReadOnlySpan<ushort> indices, ReadOnlySpan<Vector3> positions, Vector2 depthRange)
    {
        var triangles = indices.Length / 3;
        var bucketCount = Math.Max(1, triangles);
        EnsureSortScratch(triangles, bucketCount);
        BucketStarts.AsSpan(0, bucketCount + 1).Clear();

        // Negated depth sums lie within three times the negated depth range.
        var lowest = -3f * depthRange.Y;
        var scale = bucketCount / (-3f * depthRange.X - lowest);
        if (!float.IsFinite(scale) || !(scale > 0f))
        {
            scale = 0f;
        }

        // Every write below stays in range: at most one key per triangle, and buckets clamped below the bucket count.
        ref var key = ref MemoryMarshal.GetArrayDataReference(DepthKeys);
        ref var bucketOf = ref MemoryMarshal.GetArrayDataReference(Buckets);
        ref var sizes = ref MemoryMarshal.GetArrayDataReference(BucketStarts);
        var last = bucketCount - 1;
        var drawn = 0;
        for (var t = 0; t < triangles; t++)
        {
            var i = 3 * t;
            ref readonly var a = ref positions[indices[i]];
            ref readonly var b = ref positions[indices[i + 1]];
            ref readonly var c = ref positions[indices[i + 2]];

            // Facing away (the z of the cross product of the two edges from a above 0): never drawn, so not sorted
            // either. A mesh's faces come in runs that face alike, so this branch is well predicted.
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f)
            {
                continue;
            }

            // A depth beyond the range by rounding is clamped; NaN lands in the first bucket.
            var depth = -(a.Z + b.Z + c.Z);
            var bucket = Math.Min(Math.Max(float.ConvertToIntegerNative<int>((depth - lowest) * scale), 0), last);
            Unsafe.Add(ref key, drawn) = ((ulong)OrderedBits(depth) << 32) | (uint)i;
            Unsafe.Add(ref bucketOf, drawn) = bucket;
            Unsafe.Add(ref sizes, bucket + 1)++;
            drawn++;
        }

        return SortByBuckets(drawn, bucketCount);
    }

    /// <summary>
    /// Sorts the first <paramref name="count"/> keys, whose bucket sizes are counted in <see cref="BucketStarts"/>
    /// (bucket b's at b + 1): each key is moved to its bucket, keeping their order, then the buckets are ordered.
    /// </summary>
    private static ReadOnlySpan<ulong> SortByBuckets(int count, int bucketCount)
    {
        var keys = DepthKeys.AsSpan(0, count);
        var buckets = Buckets.AsSpan(0, count);
        var starts = BucketStarts.AsSpan(0, bucketCount + 1);

        // Bucket b starts where the sizes before it end. A crowded one (a pole's thin triangles) is noted for the
        // plain sort.
        var crowded = 0;
        for (var b = 1; b < starts.Length; b++)
        {
            if (starts[b] > 16)
            {
                Crowded[crowded++] = b - 1;
            }

            starts[b] += starts[b - 1];
        }

        var sorted = SortedKeys.AsSpan(0, count);
        for (var i = 0; i < keys.Length; i++)
        {
            sorted[starts[buckets[i]]++] = keys[i];
        }

        // Each bucket now ends where the next began.
        for (var k = 0; k < crowded; k++)
        {
            var b = Crowded[k];
            var from = b == 0 ? 0 : starts[b - 1];
            sorted[from..starts[b]].Sort();
        }

        // One insertion pass finishes the small buckets: keys only move within their own.
        for (var i = 1; i < sorted.Length; i++)
        {
            var key = sorted[i];
            if (sorted[i - 1] <= key)
            {
                continue;
            }

            var j = i - 1;
            do
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            while (j >= 0 && sorted[j] > key);

            sorted[j + 1] = key;
        }

        return sorted;
    }

    /// <summary>The float's bits turned so that unsigned order is the float's order; both zeros alike, NaN first.</summary>
    private static uint OrderedBits(float value)
    {
        if (float.IsNaN(value))
        {
            return 0u;
        }

        // Adding zero turns a negative zero into a positive one.
        var bits = BitConverter.SingleToUInt32Bits(value + 0f);
        return bits ^ ((uint)((int)bits >> 31) | 0x8000_0000u);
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

    /// <summary>Grows the sort scratch to hold <paramref name="keys"/> keys spread over <paramref name="buckets"/> buckets.</summary>
    private static void EnsureSortScratch(int keys, int buckets)
    {
        if (DepthKeys.Length < keys)
        {
            var size = Math.Max(keys, DepthKeys.Length * 2);
            DepthKeys = new ulong[size];
            SortedKeys = new ulong[size];
            Buckets = new int[size];
            Crowded = new int[size / 16 + 1];
        }

        if (BucketStarts.Length < buckets + 1)
        {
            BucketStarts = new int[Math.Max(buckets + 1, BucketStarts.Length * 2)];
        }
    }
}
