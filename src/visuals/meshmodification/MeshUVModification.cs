/*
 * Feeds its scale and offset to the base class, which does the work.
 */
using System.Numerics;

namespace Keplo.Render.MeshModification;

/// <summary>Channel 0 becomes uv × scale + offset.</summary>
public sealed class MeshUVModification : AMeshUVModification
{
    public Vector2 UVScale;
    public Vector2 UVOffset;

    public MeshUVModification(Vector2 uvScale, Vector2 uvOffset)
    {
        UVScale = uvScale;
        UVOffset = uvOffset;
    }

    protected override Vector2 Channel0Scale => UVScale;

    /// <summary>
    /// With scale (2, 2) and offset (0.5, 0), uv (0.25, 1) becomes (1, 2).
    /// </summary>
    protected override Vector2 Channel0Offset => UVOffset;
}
