/*
 * Checks the values that mesh modifications write into UV channels 0, 1 and 2 along two paths:
 * applied straight to a mesh, and handed to a MeshMerger that runs them while it combines pieces.
 * Both paths read the same table, so a kind has to give equal numbers either way. The later tests
 * turn to a wrapper that swaps a filter's mesh for a modified one, and to the static cache that
 * supplies such meshes. There a frame is stepped before IsAlive is read, so that a requested
 * destroy has taken effect.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Holdout.Tests.Visuals.Support;
using Keplo.Render.MeshMerge;
using Keplo.Render.MeshModification;

namespace Holdout.Tests.Visuals;

public class MeshModificationTests : VisualsTest
{
    private static readonly Vector2 Scale = new(2f, 3f);
    private static readonly Vector2 Offset = new(0.5f, 0.25f);

    private static List<Vector2> Uvs(Mesh mesh, int channel)
    {
        var list = new List<Vector2>();
        mesh.GetUVs(channel, list);
        return list;
    }

    /// <summary>
    /// The three arrays are the expected pairs for channels 0, 1 and 2, and null in channel 1 or 2
    /// means the channel must stay empty. Channel 0 is 1 * 2 + 0.5 = 2.5 and 0.5 * 3 + 0.25 = 1.75,
    /// or (2, 1.5) where the offset is left out of the sum. Channel 1 takes X and Z of the
    /// placement, hence (4, 6) without the 5. Channel 2 holds the offset, or in the last row the
    /// offset's X beside the separate Y offset of 9.
    /// </summary>
    public static TheoryData<IMeshModification, float[]?, float[]?, float[]?> Direct => new()
    {
        // Vertex 1 of a strip has uv (1, 0.5); the placement puts the origin at (4, 5, 6).
        { new MeshUVModification(Scale, Offset), [2.5f, 1.75f], null, null },
        { new MeshUVScaleModification(Scale, Offset), [2f, 1.5f], null, [0.5f, 0.25f] },
        { new MeshUV1AndUV2Modification(Scale, Offset), [2.5f, 1.75f], [4f, 6f], null },
        { new MeshUV1AndUV2Modification(Scale, Offset) { ApplyOffset = false }, [2f, 1.5f], [4f, 6f], null },
        { new MeshUV123Modification(Scale, Offset, 9f), [2f, 1.5f], [4f, 6f], [0.5f, 9f] },
    };

    [Theory]
    [MemberData(nameof(Direct))]
    public void EachKindWritesItsChannelsDirectly(IMeshModification modification, float[]? uv0, float[]? uv1, float[]? uv2)
    {
        var mesh = Meshes.Strip(3);
        modification.Apply(mesh, Matrix4x4.CreateTranslation(4f, 5f, 6f));
        Expect(mesh, 0, uv0);
        Expect(mesh, 1, uv1);
        Expect(mesh, 2, uv2);
    }

    /// <summary>
    /// With a single piece in the group, vertex 1 of the merged mesh is still vertex 1 of the
    /// strip, so the expectations of the direct path hold unchanged. The placement travels with the
    /// enqueued piece here, and nothing is merged until Apply runs.
    /// </summary>
    [Theory]
    [MemberData(nameof(Direct))]
    public void EachKindWritesTheSameChannelsWhileMerging(IMeshModification modification, float[]? uv0, float[]? uv1, float[]? uv2)
    {
        var merger = new SceneObject("Merger").AddComponent<MeshMerger>();
        var material = Meshes.Material("Tiles");
        merger.EnqueueMesh(material, Meshes.Strip(3), Matrix4x4.CreateTranslation(4f, 5f, 6f), modification);
        merger.Apply();
        var merged = merger.GetGroup(material)!.SubMeshContainers[0].MergedMesh!;
        Expect(merged, 0, uv0);
        Expect(merged, 1, uv1);
        Expect(merged, 2, uv2);
    }

    /// <summary>
    /// The origin comes from the matrix, so a null matrix has to yield (0, 0) on the vertices
    /// instead of throwing.
    /// </summary>
    [Fact]
    public void WithoutAPlacementTheOriginChannelIsZero()
    {
        var mesh = Meshes.Strip(3);
        new MeshUV123Modification(Scale, Offset, 1f).Apply(mesh, null);
        Assert.All(Uvs(mesh, 1), uv => Assert.Equal(Vector2.Zero, uv));
    }

    /// <summary>
    /// One merged mesh loses the separate transforms of its pieces, and channel 1 is what keeps
    /// them apart. Vertices follow the order of enqueuing: three with (1, 2) from the first
    /// placement, then three with (7, 8) from the second.
    /// </summary>
    [Fact]
    public void TwoMergedPiecesTellTheirOriginsApartInChannelOne()
    {
        var merger = new SceneObject("Merger").AddComponent<MeshMerger>();
        var material = Meshes.Material("Tiles");
        var modification = new MeshUV1AndUV2Modification(Vector2.One, Vector2.Zero);
        merger.EnqueueMesh(material, Meshes.Strip(3), Matrix4x4.CreateTranslation(1f, 0f, 2f), modification);
        merger.EnqueueMesh(material, Meshes.Strip(3), Matrix4x4.CreateTranslation(7f, 0f, 8f), modification);
        merger.Apply();
        var uv1 = Uvs(merger.GetGroup(material)!.SubMeshContainers[0].MergedMesh!, 1);
        Assert.Equal([new(1f, 2f), new(1f, 2f), new(1f, 2f), new(7f, 8f), new(7f, 8f), new(7f, 8f)], uv1);
    }

    /// <summary>
    /// Both direct overloads, for a mesh and for a filter, must throw, while the merger accepts the
    /// same object. The merged result carries the placement's X and Z, (3, 4), in channel 1 and
    /// leaves channel 0 as the strip made it, (1, 0.5) at vertex 1.
    /// </summary>
    [Fact]
    public void TheMergeOnlyKindRefusesDirectUseButWorksWhileMerging()
    {
        var modification = new MeshUV2Modification();
        Assert.Throws<NotImplementedException>(() => modification.Apply(Meshes.Strip(3), null));

        // A refused filter keeps its shared mesh: no instance is made for it.
        var filter = new SceneObject("Tile").AddComponent<MeshFilter>();
        var shared = Meshes.Strip(3);
        filter.SharedMesh = shared;
        Assert.Throws<NotImplementedException>(() => modification.Apply(filter));
        Assert.Same(shared, filter.SharedMesh);
        var merger = new SceneObject("Merger").AddComponent<MeshMerger>();
        var material = Meshes.Material("Tiles");
        merger.EnqueueMesh(material, Meshes.Strip(3), Matrix4x4.CreateTranslation(3f, 0f, 4f), modification);
        merger.Apply();
        var merged = merger.GetGroup(material)!.SubMeshContainers[0].MergedMesh!;
        Assert.Equal(new Vector2(3f, 4f), Uvs(merged, 1)[0]);
        Assert.Equal(new Vector2(1f, 0.5f), Uvs(merged, 0)[1]);
    }

    /// <summary>
    /// The copy takes over scale and offset and differs in its Y offset, 2 against 5. Checking the
    /// source afterwards guards against the method changing the instance it is called on.
    /// </summary>
    [Fact]
    public void CopyWithYOffsetLeavesTheOriginalAlone()
    {
        var original = new MeshUV123Modification(Scale, Offset, 5f);
        var copy = original.CopyWithYOffset(2f);
        Assert.Equal((Scale, Offset, 2f), (copy.UVScale, copy.UVOffset, copy.YOffset));
        Assert.Equal(5f, original.YOffset);
    }

    /// <summary>
    /// Two maps are covered: a simple one keyed by the original mesh, and an advanced one keyed by
    /// that mesh plus a number, so 42 finds the entry and 7 does not. ClearCache empties the first
    /// and leaves the second, and its flag decides whether the dropped meshes are destroyed too.
    /// </summary>
    [Fact]
    public void TheCacheClearsOnlyItsSimpleMapAndDestroysOnlyWhenAsked()
    {
        var (wrapper, original) = Wrapped();
        var modified = Meshes.Strip(3);
        var advanced = Meshes.Strip(3);
        CachedMeshModifications.CacheModifiedMesh(original, modified);
        CachedMeshModifications.CacheModifiedMeshAdvanced(original, advanced, 42);
        Assert.True(CachedMeshModifications.TrySetCachedModifiedMesh(wrapper));
        Assert.Same(modified, wrapper.MeshFilter!.SharedMesh);

        CachedMeshModifications.ClearCache(false);
        Host.Step();
        Assert.False(CachedMeshModifications.TrySetCachedModifiedMesh(wrapper));
        Assert.True(modified.IsAlive);
        Assert.True(CachedMeshModifications.TrySetCachedModifiedMeshAdvanced(wrapper, 42));
        Assert.False(CachedMeshModifications.TrySetCachedModifiedMeshAdvanced(wrapper, 7));

        // The first clear emptied the simple map, so the mesh is cached again; otherwise the
        // destroying clear would find nothing to destroy.
        CachedMeshModifications.CacheModifiedMesh(original, modified);
        CachedMeshModifications.ClearCache(true);
        Host.Step();
        Assert.False(modified.IsAlive);
        Assert.True(CachedMeshModifications.TrySetCachedModifiedMeshAdvanced(wrapper, 42));
    }

    /// <summary>
    /// Restoring with the destroy flag while no modified mesh is set must spare the original, since
    /// that is the mesh the filter still shows. Once a modified mesh is set, the same call destroys
    /// it and puts the original back.
    /// </summary>
    [Fact]
    public void RestoringTheOriginalDestroysOnlyAModifiedMesh()
    {
        var (wrapper, original) = Wrapped();
        wrapper.RestoreOriginalMesh(true);
        Host.Step();
        Assert.True(original.IsAlive);

        var modified = Meshes.Strip(3);
        wrapper.SetModifiedMesh(modified);
        wrapper.RestoreOriginalMesh(true);
        Host.Step();
        Assert.False(modified.IsAlive);
        Assert.Same(original, wrapper.MeshFilter!.SharedMesh);

        var replacement = Meshes.Strip(3);
        wrapper.SetNewOriginalMesh(replacement);
        Assert.Same(replacement, wrapper.OriginalMesh);
    }

    /// <summary>
    /// The object stays inactive until the filter has its mesh and the wrapper is attached, so the
    /// wrapper wakes with an original mesh to pick up.
    /// </summary>
    private static (MeshModificationWrapper Wrapper, Mesh Original) Wrapped()
    {
        var obj = new SceneObject("Tile");
        obj.SetActive(false);
        var original = Meshes.Strip(3);
        obj.AddComponent<MeshFilter>().SharedMesh = original;
        var wrapper = obj.AddComponent<MeshModificationWrapper>();
        obj.SetActive(true);
        return (wrapper, original);
    }

    /// <summary>
    /// Compares vertex 1, because vertex 0 has a U of 0 and would hide a wrong X scale. Null skips
    /// channel 0, which the strip fills by itself, but demands an empty list on the other channels.
    /// </summary>
    private static void Expect(Mesh mesh, int channel, float[]? expected)
    {
        var uvs = Uvs(mesh, channel);
        if (expected is null)
        {
            if (channel == 0)
            {
                return;
            }

            Assert.Empty(uvs);
            return;
        }

        Assert.Equal(3, uvs.Count);
        Assert.Equal(expected[0], uvs[1].X, 4);
        Assert.Equal(expected[1], uvs[1].Y, 4);
    }
}
