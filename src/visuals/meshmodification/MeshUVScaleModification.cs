using System.Numerics;

namespace Keplo.Render.MeshModification;

/// <summary>Channel 0 becomes uv × scale; the offset goes to channel 2 on every vertex.</summary>
public sealed class MeshUVScaleModification : AMeshUVModification
{
    public Vector2 UVScale;
    public Vector2 UVOffset;

    public MeshUVScaleModification(Vector2 uvScale, Vector2 uvOffset)
    {
        UVScale = uvScale;
        UVOffset = uvOffset;
    }

    protected override Vector2 Channel0Scale => UVScale;

    protected override Vector2 Channel0Offset => Vector2.Zero;

    protected override Vector2? Channel2 => UVOffset;
}
