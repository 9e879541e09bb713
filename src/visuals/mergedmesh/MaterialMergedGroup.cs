/*
 * Collects sources for one material and merges them in two phases. EnqueueMesh only reserves room,
 * pairing a waiting addition with the container at the same index; AddMeshes then builds fresh
 * arrays from a container's current data plus its waiting sources and writes them back to the
 * mesh. MeshArrays carries the running offsets between the copying steps. Source geometry and
 * placement are read in the second phase, so a source has to keep its mesh until then.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Keplo.Render;

/// <summary>
/// One material of the one-shot merger: sources are placed first-fit into containers of at most 65,535 vertices and
/// each container with additions is rebuilt once, laid out like a skinned mesh (an identity bind pose per piece and
/// every vertex fully weighted on its piece's bone).
/// </summary>
public class MaterialMergedGroup
{
    public const int MAX_VERTICES = 65535;

    private static ushort _nextId;

    public readonly ushort ID;
    public readonly Material Material;
    public readonly Transform ParentTransform;
    /// <summary>
    /// Replaces the default container creation when set. It has to be assigned before the first
    /// EnqueueMesh call that needs a new container, and the mesh on the filter it returns becomes
    /// the merge target.
    /// </summary>
    public Func<Transform, Material, MeshFilter>? ContainerFactory;
    public readonly List<MaterialGroupContainer> SubMeshContainers = new();
    /// <summary>
    /// Index i here belongs to index i in SubMeshContainers; the two lists must stay aligned.
    /// </summary>
    public readonly List<MaterialGroupAddition> SubMeshAdditions = new();

    public MaterialMergedGroup(Material material, Transform parentTransform)
    {
        ID = _nextId++;
        Material = material;
        ParentTransform = parentTransform;
    }

    public void EnqueueMesh(MeshFilter meshFilter)
    {
        var mesh = meshFilter.SharedMesh;
        // Merged meshes are skipped so that output found among the children is not fed back in. A
        // source without a renderer is ignored as well.
        if (mesh is null || MergeSources.IsCreatedAtRuntime(mesh) || meshFilter.GetComponent<Renderer>() is null)
        {
            return;
        }

        // Also what lets the search below end: a new, empty container offers 65,535 vertices, so a
        // mesh that passes this check fits there at the latest.
        if (mesh.VertexCount > MAX_VERTICES)
        {
            throw new ArgumentException(MergedMesh.TOO_LARGE, nameof(meshFilter));
        }

        for (var i = 0; ; i++)
        {
            while (SubMeshAdditions.Count <= i)
            {
                SubMeshAdditions.Add(new MaterialGroupAddition());
            }

            while (SubMeshContainers.Count <= i)
            {
                var factory = ContainerFactory ?? ((parent, material) => MergeSources.CreateContainer(parent, material, dynamic: false));
                SubMeshContainers.Add(new MaterialGroupContainer(factory(ParentTransform, Material)));
            }

            // Counts both merged and waiting vertices. With 60,000 taken in container 0, a
            // 10,000-vertex mesh moves on to container 1, yet a later one of 5,000 still fits into
            // the 5,535 left in container 0.
            var free = MAX_VERTICES - SubMeshContainers[i].VertCount - SubMeshAdditions[i].VertCount;
            if (free < mesh.VertexCount)
            {
                continue;
            }

            var addition = SubMeshAdditions[i];
            addition.Filters.Add(meshFilter);
            // Normals and UVs are counted per vertex because missing ones are padded on merging.
            // The triangle count is a number of indices, so a quad made of two triangles adds 6.
            addition.AddValues(mesh.VertexCount, mesh.VertexCount, mesh.GetIndexCount(0), mesh.VertexCount);
            return;
        }
    }

    public void AddMeshes(OnMergeAction onMergeAction)
    {
        for (var i = 0; i < SubMeshAdditions.Count; i++)
        {
            var addition = SubMeshAdditions[i];
            // Earlier slots can be empty when their container was already full, and those
            // containers need no rebuild.
            if (addition.Filters.Count == 0)
            {
                continue;
            }

            var container = SubMeshContainers[i];
            var merged = container.MergedMesh;
            var worldToLocal = ParentTransform.WorldToLocal;
            // The offsets take the old totals, so this has to happen before the totals are raised.
            // A container with 100 vertices that gains 50 gets arrays of 150, and the new data
            // starts at index 100.
            var arrays = new MeshArrays
            {
                VertOffset = container.VertCount,
                NormOffset = container.VertCount,
                UvOffset = container.VertCount,
                TriOffset = container.TriCount,
                MeshOffset = container.MeshCount,
            };
            container.VertCount += addition.VertCount;
            container.NormCount += addition.VertCount;
            container.UvCount += addition.VertCount;
            container.TriCount += addition.TriCount;
            container.MeshCount += addition.Filters.Count;
            arrays.Allocate(container.VertCount, container.TriCount, container.MeshCount);
            if (merged is not null)
            {
                // Fills the start of the arrays with the existing pieces, since the mesh is
                // cleared and rewritten as a whole below.
                arrays.CopyFrom(merged);
            }

            foreach (var filter in addition.Filters)
            {
                AddMeshFilterToContainer(filter, arrays, worldToLocal);
                // Runs after the source has been copied, because the action may destroy the filter
                // that the copy reads from.
                MergeSources.ApplyAction(filter, onMergeAction);
            }

            if (merged is not null)
            {
                merged.Clear();
                // Vertices go in before the triangles that index them.
                merged.SetVertices(arrays.Vertices);
                merged.SetNormals(arrays.Normals);
                merged.BoneWeights = arrays.BoneWeights;
                merged.SetUVs(0, arrays.Uvs);
                merged.SetTriangles(arrays.Triangles, 0);
                merged.BindPoses = arrays.BindPoses;
            }
        }

        // The containers and their totals stay, so later sources continue filling the free space
        // they still have.
        SubMeshAdditions.Clear();
    }

    /// <summary>Appends one source: shifted triangles, an identity bind pose, positions and normals in the parent's space, channel-0 UVs.</summary>
    public virtual void AddMeshFilterToContainer(MeshFilter meshFilter, MeshArrays meshArrays, Matrix4x4 worldToLocal)
    {
        var mesh = meshFilter.SharedMesh;
        if (mesh is null)
        {
            return;
        }

        var vertexCount = mesh.VertexCount;
        var indices = mesh.GetIndexData(0);
        for (var i = 0; i < indices.Length; i++)
        {
            // Shifts by the source's first vertex position in the container: indices 0, 1, 2
            // appended at 100 become 100, 101, 102. This loop has to run before the position loop,
            // which advances VertOffset.
            meshArrays.Triangles[meshArrays.TriOffset++] = indices[i] + meshArrays.VertOffset;
        }

        meshArrays.BindPoses[meshArrays.MeshOffset] = Matrix4x4.Identity;

        // Column-vector order worldToLocal × localToWorld: with row vectors the source's placement comes first.
        var transform = meshFilter.Transform.LocalToWorld * worldToLocal;
        var positions = mesh.PositionData;
        for (var i = 0; i < vertexCount; i++)
        {
            // All vertices of a piece share one bone index, equal to the piece's slot in
            // BindPoses.
            meshArrays.BoneWeights[meshArrays.VertOffset] = new BoneWeight { BoneIndex0 = meshArrays.MeshOffset, Weight0 = 1f };
            meshArrays.Vertices[meshArrays.VertOffset++] = Vector3.Transform(positions[i], transform);
        }

        // A source with fewer normals or UVs than vertices is padded with zeros, so later sources stay aligned.
        var normals = mesh.NormalData;
        for (var i = 0; i < vertexCount; i++)
        {
            // TransformNormal leaves out the translation, which applies to points but not to
            // directions.
            meshArrays.Normals[meshArrays.NormOffset++] = i < normals.Length ? Vector3.TransformNormal(normals[i], transform) : Vector3.Zero;
        }

        var uvs = mesh.UvData(0);
        for (var i = 0; i < vertexCount; i++)
        {
            meshArrays.Uvs[meshArrays.UvOffset++] = i < uvs.Length ? new Vector2(uvs[i].X, uvs[i].Y) : Vector2.Zero;
        }

        // Advances only after the vertices are written, since they use it as their bone index.
        meshArrays.MeshOffset++;
    }

    /// <summary>The work arrays of one container rebuild.</summary>
    public sealed class MeshArrays
    {
        public Vector3[] Vertices = [];
        public Vector3[] Normals = [];
        public int[] Triangles = [];
        public Vector2[] Uvs = [];
        public Matrix4x4[] BindPoses = [];
        public BoneWeight[] BoneWeights = [];
        public int VertOffset;
        public int NormOffset;
        public int TriOffset;
        public int UvOffset;
        public int MeshOffset;

        /// <summary>
        /// Replaces the arrays but leaves the offsets alone. The sizes are totals for the whole
        /// container, including pieces merged earlier.
        /// </summary>
        public void Allocate(int vertCount, int triCount, int meshCount)
        {
            Vertices = new Vector3[vertCount];
            Normals = new Vector3[vertCount];
            Uvs = new Vector2[vertCount];
            BoneWeights = new BoneWeight[vertCount];
            Triangles = new int[triCount];
            BindPoses = new Matrix4x4[meshCount];
        }

        /// <summary>The merged mesh's current data at the start of the arrays (missing channels stay zero).</summary>
        public void CopyFrom(Mesh merged)
        {
            // Needs Allocate to have run with totals at least as large as the merged mesh,
            // otherwise the copy throws.
            merged.PositionData.CopyTo(Vertices);
            var normals = merged.NormalData;
            normals[..Math.Min(normals.Length, Normals.Length)].CopyTo(Normals);
            var weights = merged.BoneWeightData;
            weights[..Math.Min(weights.Length, BoneWeights.Length)].CopyTo(BoneWeights);
            var uvs = merged.UvData(0);
            for (var i = 0; i < uvs.Length && i < Uvs.Length; i++)
            {
                Uvs[i] = new Vector2(uvs[i].X, uvs[i].Y);
            }

            var indices = merged.GetIndexData(0);
            for (var i = 0; i < indices.Length; i++)
            {
                // Copied without a shift, because indices already in the merged mesh refer to the
                // same leading vertices.
                Triangles[i] = indices[i];
            }

            merged.BindPoseData.CopyTo(BindPoses);
        }
    }
}
