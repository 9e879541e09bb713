/*
 * Lets the base image build its vertices, then remaps their first two texture coordinates linearly
 * into MinU..MaxU and MinV..MaxV.
 */
using System.Numerics;
using Engine.UI;

namespace Entities.UI;

/// <summary>An image whose texture coordinates are squeezed into a sub-rectangle of its texture.</summary>
public class ImageWithOverriddenUvs : Image
{
    [Engine.Objects.Authored]
    public float MinU;

    [Engine.Objects.Authored]
    public float MaxU = 1f;

    [Engine.Objects.Authored]
    public float MinV;

    [Engine.Objects.Authored]
    public float MaxV = 1f;

    /// <summary>
    /// With MinU 0.2 and MaxU 0.6, u = 0.5 gives 0.2 + 0.4 * 0.5 = 0.4. The input is not clamped.
    /// </summary>
    public float TransformU(float u) => MinU + ((MaxU - MinU) * u);

    public float TransformV(float v) => MinV + ((MaxV - MinV) * v);

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        base.OnPopulateMesh(mesh);
        var vertices = mesh.VerticesForWrite;
        for (var i = 0; i < vertices.Length; i++)
        {
            // Taken by reference so that the new coordinates land in the builder's vertices, not
            // in a local copy.
            ref var v = ref vertices[i];
            v.Uv0 = new Vector4(TransformU(v.Uv0.X), TransformV(v.Uv0.Y), v.Uv0.Z, v.Uv0.W);
        }
    }
}
