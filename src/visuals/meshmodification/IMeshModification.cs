using System.Numerics;
using Engine.Rendering;
using Keplo.Render.MeshMerge;

namespace Keplo.Render.MeshModification;

/// <summary>A change of a mesh's texture coordinates, applied directly to a mesh or while it is merged.</summary>
public interface IMeshModification
{
    int GetFinalVertexCount(Mesh mesh);

    int GetFinalIndexCount(Mesh mesh);

    void Apply(Mesh srcMesh, Mesh destMesh, Matrix4x4? meshLocalToWorld);

    void Apply(Mesh mesh, Matrix4x4? meshLocalToWorld);

    void Apply(MeshFilter meshFilter);

    void Reset(MeshFilter meshFilter);

    void Apply(Mesh mesh, SubMeshDetail subMeshDetail, MeshArrays meshArrays, Matrix4x4 meshLocalToWorld, Matrix4x4 containerWorldToLocal);

    void Apply(Mesh mesh, SubMeshDetail subMeshDetail, MeshArrays meshArrays, Matrix4x4 meshLocalToWorld);
}
