using System.Numerics;

namespace Keplo.Render.MeshModification;

/// <summary>Channel 0 becomes uv × scale (+ offset with <see cref="ApplyOffset"/>); channel 1 carries the mesh origin's (x, z).</summary>
public sealed class MeshUV1AndUV2Modification : AMeshUVModification
{
    public Vector2 UVScale;
    public Vector2 UVOffset;
    public bool ApplyOffset = true;

    public MeshUV1AndUV2Modification(Vector2 uvScale, Vector2 uvOffset)
    {
        UVScale = uvScale;
        UVOffset = uvOffset;
    }

    protected override Vector2 Channel0Scale => UVScale;

    protected override Vector2 Channel0Offset => ApplyOffset ? UVOffset : Vector2.Zero;

    protected override bool WritesChannel1 => true;
}
