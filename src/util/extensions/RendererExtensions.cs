using System.Diagnostics.CodeAnalysis;
using Engine.Rendering;

namespace Keplo.ExtensionMethods;

public static class RendererExtensions
{
    /// <summary>The shared mesh of a skinned renderer, or of the mesh filter beside a plain mesh renderer.</summary>
    public static bool TryGetMesh(this Renderer? renderer, [NotNullWhen(true)] out Mesh? mesh)
    {
        mesh = renderer switch
        {
            SkinnedMeshRenderer skinned => skinned.SharedMesh,
            MeshRenderer plain when plain.TryGetComponent<MeshFilter>(out var filter) => filter.SharedMesh,
            _ => null,
        };

        return mesh is not null;
    }
}
