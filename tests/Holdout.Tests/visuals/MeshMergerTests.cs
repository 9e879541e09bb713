/*
 * Checks `MeshMerger`, which queues mesh additions and removals per material and writes them into
 * container meshes on `Apply`. Enqueuing returns a `MergedMeshID`, the handle used later for
 * removal. Until an apply, by hand or automatically in the late phase, the merged mesh does not
 * change. Tests mostly queue strips through `Add`, apply, and then compare both the real mesh and
 * the container's own bookkeeping, since the two must agree.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Holdout.Tests.Visuals.Support;
using Keplo.Render;
using Keplo.Render.MeshMerge;

namespace Holdout.Tests.Visuals;

public class MeshMergerTests : VisualsTest
{
    private readonly Material _material = Meshes.Material("Stone");
    private readonly MeshMerger _merger;

    public MeshMergerTests()
    {
        _merger = new SceneObject("Merger").AddComponent<MeshMerger>();
        // Automatic applying is off so that each test decides when queued changes are written; the
        // test of the late phase turns it on again.
        _merger.AutoApply = false;
    }

    /// <summary>
    /// Looked up on each use, and valid only once the material has a group, so a test must add a
    /// mesh or initialise the material first.
    /// </summary>
    private MaterialMeshGroup Group => _merger.GetGroup(_material)!;

    /// <summary>
    /// The x offset marks a mesh, so its vertices can be recognised after containers are rewritten.
    /// </summary>
    private MergedMeshID Add(Mesh mesh, float x = 0f) => _merger.EnqueueMesh(_material, mesh, Matrix4x4.CreateTranslation(x, 0f, 0f));

    /// <summary>
    /// Reads the size of the real meshes rather than the container's counter, so a counter that
    /// drifts from its mesh is noticed.
    /// </summary>
    private int[] ContainerVertices() => Group.SubMeshContainers.Select(c => c.MergedMesh!.VertexCount).ToArray();

    public static TheoryData<ShadowCastingMode, ShadowCasting, bool, bool> Settings => new()
    {
        { ShadowCastingMode.On, ShadowCasting.On, true, true },
        { ShadowCastingMode.Off, ShadowCasting.Off, false, false },
        { ShadowCastingMode.TwoSided, ShadowCasting.TwoSided, true, false },
        { ShadowCastingMode.ShadowsOnly, ShadowCasting.ShadowsOnly, false, true },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void EachRendererSettingReachesTheMergedRenderer(ShadowCastingMode casting, ShadowCasting expected, bool probes, bool occluded)
    {
        // Receiving shadows is given the opposite of the probe flag, so swapping the two arguments
        // would fail in every row.
        _merger.RendererSettings = new RendererSettings(probes, !probes, casting, occluded);
        Add(Meshes.Strip(3));
        _merger.Apply();

        var renderer = Group.SubMeshContainers[0].MeshFilter.GetComponent<MeshRenderer>()!;
        Assert.Equal(expected, renderer.ShadowCasting);
        Assert.Equal(!probes, renderer.ReceiveShadows);
        Assert.Equal(probes ? ProbeUsage.BlendProbes : ProbeUsage.Off, renderer.LightProbeUsage);
        Assert.Equal(probes ? ProbeUsage.BlendProbes : ProbeUsage.Off, renderer.ReflectionProbeUsage);
        Assert.Equal(occluded, renderer.AllowOcclusionWhenDynamic);
    }

    [Fact]
    public void ThreeLargeMeshesFillOneContainerAndOpenASecond()
    {
        for (var i = 0; i < 3; i++)
        {
            Add(Meshes.Strip(30_000));
        }

        _merger.Apply();
        // Two meshes make 60,000; a third would make 90,000, so it opens a second container.
        Assert.Equal([60_000, 30_000], ContainerVertices());
        Assert.Equal([60_000, 30_000], Group.SubMeshContainers.Select(c => c.VertexCount));
        Assert.Equal(2, _merger.GetMergedMeshes(null)!.Count);
    }

    /// <summary>
    /// The limit is 65,534, one below what the engine's mesh can hold: a mesh of 65,535 can be
    /// built but is still refused.
    /// </summary>
    [Theory]
    [InlineData(65_534, true)]
    [InlineData(65_535, false)]
    [InlineData(65_536, false)]
    public void MeshesAboveWhatAContainerHoldsAreRefused(int vertices, bool fits)
    {
        var mesh = new Mesh("Big");
        // The array is capped at the engine's maximum so that building the mesh does not itself
        // fail in the 65,536 case.
        mesh.SetVertices(new Vector3[Math.Min(vertices, Mesh.MaxVertices)]);
        if (vertices > Mesh.MaxVertices)
        {
            // The engine's own mesh stops at 65,535; a larger one is faked by a modification that reports its size.
            var error = Assert.Throws<ArgumentException>(() => _merger.EnqueueMesh(_material, Meshes.Strip(3), Matrix4x4.Identity, new Sized(vertices)));
            Assert.StartsWith(MeshMerger.TOO_LARGE, error.Message, StringComparison.Ordinal);
            return;
        }

        if (fits)
        {
            Add(mesh);
            _merger.Apply();
            Assert.Equal([vertices], ContainerVertices());
        }
        else
        {
            var error = Assert.Throws<ArgumentException>(() => Add(mesh));
            Assert.StartsWith(MeshMerger.TOO_LARGE, error.Message, StringComparison.Ordinal);
            // A refused mesh must leave nothing queued, or the next apply would rewrite containers
            // for no reason.
            Assert.False(_merger.IsDirty);
        }
    }

    [Fact]
    public void RemovingTheMiddleOfThreeRebasesItsSuccessor()
    {
        var first = Add(Meshes.Strip(6), 0f);
        var middle = Add(Meshes.Strip(6), 10f);
        var last = Add(Meshes.Strip(6), 20f);
        _merger.Apply();

        Assert.True(_merger.EnqueueMeshRemoval(middle));
        // The last mesh moves from vertex and index start 12 to 6 and from position 2 to 1, and
        // its triangles must drop by 6 to match. Its x of 20 at vertex 6 shows the data moved
        // along.
        _merger.Apply();

        var container = Group.SubMeshContainers[0];
        var mesh = container.MergedMesh!;
        Assert.Equal(12, mesh.VertexCount);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11], mesh.GetTriangles(0));
        Assert.Equal(20f, mesh.PositionData[6].X);
        // Handles stay the same while positions shift, so a caller's handle still names its mesh
        // after others are removed.
        Assert.Equal([first, last], container.SubMeshInfos!.Select(d => d.MergedMeshID));
        Assert.Equal([0, 1], container.SubMeshInfos!.Select(d => d.MeshIndex));
        Assert.Equal((6, 6), (container.SubMeshInfos![1].VertexStart, container.SubMeshInfos[1].IndexStart));
        Assert.Equal((12, 12, 2), (container.VertexCount, container.IndexCount, container.MeshCount));
    }

    [Fact]
    public void RemovingTheFirstAndLastLeavesTheSecondAtTheStartAndRemovingAllEmptiesTheMesh()
    {
        var ids = new[] { Add(Meshes.Strip(6), 0f), Add(Meshes.Strip(6), 10f), Add(Meshes.Strip(6), 20f) };
        _merger.Apply();
        _merger.EnqueueMeshRemoval(ids[0]);
        _merger.EnqueueMeshRemoval(ids[2]);
        // Both removals go into one rewrite, so the survivor must be shifted for the one before it
        // and left alone for the one after.
        _merger.Apply();
        var container = Group.SubMeshContainers[0];
        var kept = Assert.Single(container.SubMeshInfos!);
        Assert.Equal((0, 0, 0), (kept.VertexStart, kept.IndexStart, kept.MeshIndex));
        Assert.Equal(10f, container.MergedMesh!.PositionData[0].X);

        _merger.EnqueueMeshRemoval(ids[1]);
        _merger.Apply();
        // An emptied container stays in place with an empty mesh and zero counters; it is not
        // dropped.
        Assert.Equal(0, container.MergedMesh!.VertexCount);
        Assert.Equal((0, 0, 0), (container.VertexCount, container.IndexCount, container.MeshCount));
    }

    [Fact]
    public void ARemovalMakesRoomForAnAdditionInTheSameRewrite()
    {
        var a = Add(Meshes.Strip(30_000));
        Add(Meshes.Strip(30_000));
        _merger.Apply();

        // Removing first gives 60,000 - 30,000 + 35,000 = 65,000, which fits. Placing the addition
        // before the removal would count 95,000 and open a second container.
        _merger.EnqueueMeshRemoval(a);
        Add(Meshes.Strip(35_000));
        _merger.Apply();
        Assert.Equal([65_000], ContainerVertices());
    }

    /// <summary>
    /// 60,000 + 5,534 is exactly 65,534 and fits, while 6,000 more would make 66,000 and needs a
    /// new container.
    /// </summary>
    [Theory]
    [InlineData(6_000, 2)]
    [InlineData(5_534, 1)]
    public void AContainerAt60000TakesOnlyWhatKeepsItWithin65534(int added, int containers)
    {
        Add(Meshes.Strip(30_000));
        Add(Meshes.Strip(30_000));
        _merger.Apply();
        Add(Meshes.Strip(added));
        _merger.Apply();
        Assert.Equal(containers, Group.SubMeshContainers.Count);
    }

    [Fact]
    public void HandlesCountFromOneInTheirGroupAndASecondRemovalFails()
    {
        var first = Add(Meshes.Strip(3));
        var second = Add(Meshes.Strip(3));
        // Mesh numbers start at 1 in each group, so a handle is only unique together with its
        // group number.
        Assert.Equal((Group.ID, 1u), (first.GroupID, first.ID));
        Assert.Equal((Group.ID, 2u), (second.GroupID, second.ID));
        Assert.True(first.IsValid);
        Assert.False(MergedMeshID.GetInvalid.IsValid);
        Assert.Equal($"GID: {Group.ID}, ID: 2", second.ToString());

        var other = _merger.EnqueueMesh(Meshes.Material("Wood"), Meshes.Strip(3), Matrix4x4.Identity);
        Assert.Equal(Group.ID + 1, other.GroupID);

        Assert.True(_merger.EnqueueMeshRemoval(first));
        // A mesh can be removed while still waiting for its first apply. Repeating the removal, or
        // naming an unknown group, returns false rather than throwing.
        Assert.False(_merger.EnqueueMeshRemoval(first));
        Assert.False(_merger.EnqueueMeshRemoval(new MergedMeshID(999, 1)));
    }

    [Fact]
    public void AMeshRemovedBeforeItsFirstApplyIsNeverShown()
    {
        var doomed = Add(Meshes.Strip(6));
        Add(Meshes.Strip(6), 5f);
        // The queued addition is cancelled, so the other mesh starts at vertex 0, recognisable by
        // its x of 5.
        _merger.EnqueueMeshRemoval(doomed);
        _merger.Apply();
        var container = Group.SubMeshContainers[0];
        Assert.Equal(6, container.MergedMesh!.VertexCount);
        Assert.Equal(5f, container.MergedMesh.PositionData[0].X);
        Assert.Single(container.SubMeshInfos!);
    }

    [Fact]
    public void AutomaticApplyRunsInTheLatePhaseOnlyWhenSomethingChanged()
    {
        _merger.AutoApply = true;
        // Creates the group and an empty container without marking the merger dirty, so the first
        // step has nothing to write.
        _merger.InitializeMaterialMergedMesh(_material);
        Assert.False(_merger.IsDirty);
        var container = Group.SubMeshContainers[0];
        Host.Step();
        Assert.Equal(0, container.MergedMesh!.VertexCount);

        Add(Meshes.Strip(6));
        // The step alone triggers the apply, which also clears the dirty flag.
        Host.Step();
        Assert.Equal(6, container.MergedMesh.VertexCount);
        Assert.False(_merger.IsDirty);
        Assert.True(container.MergedMesh.IsDynamic);
    }

    [Fact]
    public void FilterSourcesAreTakenWhereTheyWereAndTheirMergeActionRuns()
    {
        var source = Meshes.Source("Crate", Meshes.Strip(6), _material, new Vector3(3f, 0f, 0f));
        var id = _merger.EnqueueFilter(source);
        Assert.True(id.IsValid);
        // The placement is captured on enqueuing, so moving the source afterwards must not show:
        // the merged vertex stays at 3, not 100.
        source.Transform.Position = new Vector3(100f, 0f, 0f);
        // The merge action is chosen at apply time and acts on the sources queued until then. Only
        // the filter is destroyed, while its object and renderer remain.
        _merger.Apply(OnMergeAction.DestroyParentGO);
        Host.Step();

        Assert.Equal(3f, Group.SubMeshContainers[0].MergedMesh!.PositionData[0].X);
        Assert.False(source.IsAlive);
        Assert.True(source.SceneObject.IsAlive);
        Assert.NotNull(source.SceneObject.GetComponent<MeshRenderer>());

        // A merged mesh is never merged again, and an object without a renderer gives no handle.
        var merged = Group.SubMeshContainers[0].MeshFilter;
        Assert.False(_merger.EnqueueFilter(merged).IsValid);
        var bare = new SceneObject("Bare").AddComponent<MeshFilter>();
        bare.SharedMesh = Meshes.Strip(3);
        Assert.False(_merger.EnqueueFilter(bare).IsValid);
    }

    [Theory]
    [InlineData(OnMergeAction.DisableRenderer)]
    [InlineData(OnMergeAction.DeactivateParentGO)]
    public void TheOtherMergeActionsHideTheSource(OnMergeAction action)
    {
        var source = Meshes.Source("Wall", Meshes.Strip(6), _material, Vector3.Zero);
        _merger.EnqueueFilter(source);
        _merger.Apply(action);
        var renderer = source.GetComponent<MeshRenderer>()!;
        // One check covers both actions, because this property is false for a disabled component
        // and for an inactive object alike.
        Assert.False(renderer.IsActiveAndEnabled);
    }

    [Fact]
    public void AnUnknownMergeActionIsRefused()
    {
        // Queued so that there is a source for the action to be carried out on.
        _merger.EnqueueFilter(Meshes.Source("Wall", Meshes.Strip(6), _material, Vector3.Zero));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => _merger.Apply((OnMergeAction)7));
        Assert.Equal("onMergeAction", error.ParamName);
    }

    [Fact]
    public void SourcesWithoutNormalsOrColoursArePaddedSoLaterSourcesKeepTheirData()
    {
        // The first source has neither normals nor colours, so its six vertices are padded with
        // zero normals and opaque white. That keeps the second source's data at index 6, in step
        // with its vertices.
        Add(Meshes.Strip(6, normals: false));
        Add(Meshes.Strip(6, 5f, color: new Color32(255, 0, 0, 255)));
        _merger.Apply();
        var mesh = Group.SubMeshContainers[0].MergedMesh!;
        Assert.Equal(Vector3.Zero, mesh.NormalData[0]);
        Assert.Equal(new Vector3(0f, 0f, -1f), mesh.NormalData[6]);
        Assert.Equal(new Color32(255, 255, 255, 255), mesh.ColorData[0]);
        Assert.Equal(new Color32(255, 0, 0, 255), mesh.ColorData[6]);
    }

    [Fact]
    public void MergedVerticesAreInTheTargetsLocalSpace()
    {
        // The merger stands at x = 1 and the mesh at 5, so the stored vertex is 5 - 1 = 4. Keeping
        // the world position would shift the mesh twice when drawn.
        _merger.Transform.Position = new Vector3(1f, 0f, 0f);
        Add(Meshes.Strip(3), 5f);
        _merger.Apply();
        Assert.Equal(4f, Group.SubMeshContainers[0].MergedMesh!.PositionData[0].X, 4);
    }

    /// <summary>A modification that reports a size the engine's meshes cannot hold.</summary>
    private sealed class Sized(int vertices) : Keplo.Render.MeshModification.IMeshModification
    {
        /// <summary>
        /// The size check must go by this number, not by the source mesh, which has only three
        /// vertices.
        /// </summary>
        public int GetFinalVertexCount(Mesh mesh) => vertices;

        public int GetFinalIndexCount(Mesh mesh) => 0;

        /// <summary>
        /// The `Apply` overloads stay empty because the enqueue is refused on size before any mesh
        /// data is written.
        /// </summary>
        public void Apply(Mesh srcMesh, Mesh destMesh, Matrix4x4? meshLocalToWorld)
        {
        }

        public void Apply(Mesh mesh, Matrix4x4? meshLocalToWorld)
        {
        }

        public void Apply(MeshFilter meshFilter)
        {
        }

        public void Reset(MeshFilter meshFilter)
        {
        }

        public void Apply(Mesh mesh, SubMeshDetail subMeshDetail, MeshArrays meshArrays, Matrix4x4 meshLocalToWorld, Matrix4x4 containerWorldToLocal)
        {
        }

        public void Apply(Mesh mesh, SubMeshDetail subMeshDetail, MeshArrays meshArrays, Matrix4x4 meshLocalToWorld)
        {
        }
    }
}
