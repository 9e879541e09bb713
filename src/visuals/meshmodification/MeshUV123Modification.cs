/*
 * Supplies the settings that the base class reads on each Apply, so a changed field takes effect
 * the next time the modification is applied.
 */
using System.Numerics;

namespace Keplo.Render.MeshModification;

/// <summary>Channel 0 becomes uv × scale, channel 1 the mesh origin's (x, z), channel 2 (offset x, <see cref="YOffset"/>).</summary>
public sealed class MeshUV123Modification : AMeshUVModification
{
    public Vector2 UVScale;
    public Vector2 UVOffset;
    public float YOffset;

    public MeshUV123Modification(Vector2 uvScale, Vector2 uvOffset, float yOffset)
    {
        UVScale = uvScale;
        UVOffset = uvOffset;
        YOffset = yOffset;
    }

    protected override Vector2 Channel0Scale => UVScale;

    protected override Vector2 Channel0Offset => Vector2.Zero;

    protected override bool WritesChannel1 => true;

    /// <summary>
    /// UVOffset (0.5, 0.2) with YOffset 3 puts (0.5, 3) on every vertex.
    /// </summary>
    protected override Vector2? Channel2 => new Vector2(UVOffset.X, YOffset);

    public MeshUV123Modification CopyWithYOffset(float yOffset) => new(UVScale, UVOffset, yOffset);
}
