using System.Numerics;
using Engine.Rendering;
using Keplo.Render.MeshModification;

namespace Keplo.Render.MeshMerge;

/// <summary>A mesh waiting to be merged, with its placement taken when it was enqueued.</summary>
public readonly record struct EnqueuedMesh(
    MeshFilter? Filter,
    Mesh Mesh,
    Matrix4x4 LocalToWorldMatrix,
    SubMeshDetail SubMeshDetail,
    IMeshModification? MeshModification);
