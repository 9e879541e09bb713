using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    protected override Mesh? BoundsMesh => Filter?.SharedMesh;

    private MeshFilter? Filter
    {
        get
        {
            if (_filter is null || !_filter.IsAlive)
            {
                _filter = GetComponent<MeshFilter>();
            }

            return _filter;
        }
    }

    protected internal override Mesh? PrepareDraw(Camera camera, out Matrix4x4 localToWorld)
    {
        localToWorld = Transform.LocalToWorld;

        // Casting shadows is all such a renderer does, and the desktop drawing casts none.
        return ShadowCasting == ShadowCasting.ShadowsOnly ? null : Filter?.SharedMesh;
    }
}
