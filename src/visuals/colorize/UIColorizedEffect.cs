using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Keplo.Render.UI.ColorizeShader;

/// <summary>
/// A UI mesh effect that writes the colorize shader's shading values into texture channels 2 and 3 of every vertex:
/// (shininess, 1 − glossiness) and (0, 1 − divide). New values reach the vertices at the graphic's next rebuild.
/// </summary>
public class UIColorizedEffect : Behaviour, IMeshModifier
{
    [Authored]
    public float Shininess;

    [Authored]
    public float Glossiness;

    [Authored]
    public float Divide = 1f;

    /// <summary>Takes shininess and glossiness from the unit's material; the divide from its midtone boost. Its colour is not used.</summary>
    public void ApplyMaterial(UnitMaterial material)
    {
        ArgumentNullException.ThrowIfNull(material);
        Shininess = material.Shininess;
        Glossiness = material.Glossiness;
        Divide = 1f - material.MidtoneBoost;
    }

    public void ModifyMesh(MeshBuilder vh)
    {
        var uv2 = new Vector4(Shininess, 1f - Glossiness, 0f, 0f);
        var uv3 = new Vector4(0f, 1f - Divide, 0f, 0f);
        var vertices = vh.VerticesForWrite;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i].Uv2 = uv2;
            vertices[i].Uv3 = uv3;
        }
    }
}
