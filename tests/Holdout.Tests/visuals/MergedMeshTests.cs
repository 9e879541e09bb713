/*
 * Checks `MergedMesh`, which combines source meshes of one material into container meshes. Each
 * test builds sources through the `Meshes` helper, merges them and inspects the containers listed
 * under the material in `Groups`. Expected vertex counts, bone indices and offsets follow from the
 * strip sizes, because sources are laid one after another.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Holdout.Tests.Visuals.Support;
using Keplo.Render;

namespace Holdout.Tests.Visuals;

public class MergedMeshTests : VisualsTest
{
    /// <summary>
    /// `Groups` is looked up by this material, so sources and assertions must share the one
    /// instance.
    /// </summary>
    private readonly Material _material = Meshes.Material("Stone");

    [Fact]
    public void ThreeSourcesGetIdentityBindPosesAndOneBoneEach()
    {
        var merged = new SceneObject("Merged").AddComponent<MergedMesh>();
        // Pieces stand at x = 0, 10 and 20 with three vertices each, so vertex 6 is the first of
        // the third piece.
        merged.Filters = new[] { 0, 1, 2 }.Select(i => Meshes.Source("Piece" + i, Meshes.Strip(3), _material, new Vector3(10f * i, 0f, 0f))).ToArray();
        merged.MergeMeshFilters();

        var container = Assert.Single(merged.Groups[_material].SubMeshContainers);
        var mesh = container.MergedMesh!;
        Assert.Equal(9, mesh.VertexCount);
        // Positions are already moved into place, as the 20 at vertex 6 shows, so the bind poses
        // must be identity or the offset would count twice.
        Assert.Equal([Matrix4x4.Identity, Matrix4x4.Identity, Matrix4x4.Identity], mesh.BindPoses);
        Assert.Equal([0, 0, 0, 1, 1, 1, 2, 2, 2], mesh.BoneWeights.Select(w => w.BoneIndex0));
        Assert.All(mesh.BoneWeights, w => Assert.Equal(1f, w.Weight0));
        // Each source's indices are shifted by the vertices before it, here 0, 3 and 6.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8], mesh.GetTriangles(0));
        Assert.Equal(20f, mesh.PositionData[6].X);
    }

    [Fact]
    public void LargeSourcesSpreadOverContainersOfAtMost65535()
    {
        var merged = new SceneObject("Merged").AddComponent<MergedMesh>();
        // Two sources of 40,000 make 80,000, too many for one container, and a source is not
        // split. Exactly 65,535 still fits, as the second half shows.
        merged.MergeCustomOldschool([Meshes.Source("A", Meshes.Strip(40_000), _material, Vector3.Zero), Meshes.Source("B", Meshes.Strip(40_000), _material, Vector3.Zero)], OnMergeAction.None);
        Assert.Equal(2, merged.Groups[_material].SubMeshContainers.Count);

        var full = new SceneObject("Full").AddComponent<MergedMesh>();
        full.MergeCustomOldschool([Meshes.Source("C", Meshes.Strip(65_535), _material, Vector3.Zero)], OnMergeAction.None);
        Assert.Equal(65_535, Assert.Single(full.Groups[_material].SubMeshContainers).VertCount);
    }

    [Fact]
    public void MergingChildrenTwiceDoesNotMergeTheMergedMeshesAgain()
    {
        var merged = new SceneObject("Merged").AddComponent<MergedMesh>();
        Meshes.Source("A", Meshes.Strip(6), _material, Vector3.Zero, merged.Transform);
        Meshes.Source("B", Meshes.Strip(6), _material, Vector3.One, merged.Transform);
        merged.MergeChildrenAndDisableRenderer();
        // The sources' disabled renderers do not keep them out, so 12 vertices become 24 and two
        // meshes become four. Taking in the merged mesh as well would add 12 more.
        merged.MergeChildren();
        // The sources are merged once more, the merged mesh itself is not.
        var container = Assert.Single(merged.Groups[_material].SubMeshContainers);
        Assert.Equal(24, container.MergedMesh!.VertexCount);
        Assert.Equal(4, container.MeshCount);
    }

    [Fact]
    public void ALaterSourceKeepsItsNormalsAfterOneWithout()
    {
        var merged = new SceneObject("Merged").AddComponent<MergedMesh>();
        merged.MergeCustomOldschool([Meshes.Source("A", Meshes.Strip(3, normals: false), _material, Vector3.Zero), Meshes.Source("B", Meshes.Strip(3), _material, Vector3.Zero)], OnMergeAction.None);
        var mesh = merged.Groups[_material].SubMeshContainers[0].MergedMesh!;
        // Vertex 0 belongs to the source without normals and gets zeros as padding. Without those
        // three entries, the second source's normals would land on the first one's vertices.
        Assert.Equal(Vector3.Zero, mesh.NormalData[0]);
        Assert.Equal(new Vector3(0f, 0f, -2f), mesh.NormalData[3]);
    }

    [Fact]
    public void DestroyingTheSourceTakesOnlyItsFilter()
    {
        var merged = new SceneObject("Merged").AddComponent<MergedMesh>();
        var source = Meshes.Source("A", Meshes.Strip(3), _material, Vector3.Zero);
        merged.MergeCustomOldschool([source], OnMergeAction.DestroyParentGO);
        // Stepping first lets a destruction that waits for the end of the frame take effect.
        // Despite the action's name, the object and its renderer stay.
        Host.Step();
        Assert.False(source.IsAlive);
        Assert.True(source.SceneObject.IsAlive);
        Assert.NotNull(source.SceneObject.GetComponent<MeshRenderer>());

        merged.Clear();
        Host.Step();
        Assert.Empty(merged.Groups);
    }
}
