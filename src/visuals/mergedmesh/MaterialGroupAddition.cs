using Engine.Rendering;

namespace Keplo.Render;

/// <summary>The sources waiting for one container, with the sums of their counts.</summary>
public sealed class MaterialGroupAddition
{
    public readonly List<MeshFilter> Filters = new();
    public int VertCount;
    public int NormCount;
    public int TriCount;
    public int UvCount;

    public void AddValues(int vertCount, int normCount, int triCount, int uvCount)
    {
        VertCount += vertCount;
        NormCount += normCount;
        TriCount += triCount;
        UvCount += uvCount;
    }
}
