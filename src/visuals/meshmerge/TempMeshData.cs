using System.Numerics;
using Engine;

namespace Keplo.Render.MeshMerge;

/// <summary>Scratch lists for reading one source mesh; they keep their capacity, so reading allocates nothing once warm.</summary>
public sealed class TempMeshData
{
    public readonly List<Vector3> TempVertices = new();
    public readonly List<Vector3> TempNormals = new();
    public readonly List<int> TempIndices = new();
    public readonly List<Vector2> TempUVs = new();
    public readonly List<Color32> TempColor32 = new();
}
