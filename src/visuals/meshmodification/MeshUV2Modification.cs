/*
 * Leaves the merge-time Apply overloads to the base class and refuses the direct ones.
 */
using System.Numerics;
using Engine.Rendering;

namespace Keplo.Render.MeshModification;

/// <summary>Merge time only: channel 0 unchanged, channel 1 the mesh origin's (x, z).</summary>
public sealed class MeshUV2Modification : AMeshUVModification
{
    protected override Vector2 Channel0Offset => Vector2.Zero;

    private const string OnlyWhileMerging = "MeshUV2Modification applies only while merging";

    protected override bool WritesChannel1 => true;

    /// <summary>
    /// The base checks this before it asks the filter for its own mesh, so the filter stays
    /// unchanged.
    /// </summary>
    protected override string? RefusalOutsideMerging => OnlyWhileMerging;

    /// <summary>
    /// The base's overload for a single mesh forwards here, so it throws too.
    /// </summary>
    public override void Apply(Mesh srcMesh, Mesh destMesh, Matrix4x4? meshLocalToWorld) =>
        throw new NotImplementedException(OnlyWhileMerging);

    public override void Reset(MeshFilter meshFilter) =>
        throw new NotImplementedException(OnlyWhileMerging);
}
