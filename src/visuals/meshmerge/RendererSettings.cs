/*
 * Holds the renderer options that MeshMerger copies onto each container it creates, either for all
 * materials or for one.
 */
using Engine.Rendering;

namespace Keplo.Render.MeshMerge;

/// <summary>
/// Translated by MeshMerger.CreateContainer into the engine's own shadow setting; a value outside
/// these four ends up as Off.
/// </summary>
public enum ShadowCastingMode
{
    Off = 0,
    On = 1,
    TwoSided = 2,
    ShadowsOnly = 3,
}

/// <summary>How every merged mesh's renderer is set up.</summary>
public readonly record struct RendererSettings(
    bool ProbesEnabled,
    bool ReceiveShadows,
    ShadowCastingMode CastShadows,
    bool DynamicOccluded,
    bool ChangeMaterial,
    Material? NewMaterial)
{
    /// <summary>
    /// Leaves ChangeMaterial false, so merged meshes are drawn with the material they were grouped
    /// by.
    /// </summary>
    public RendererSettings(bool probesEnabled, bool receiveShadows, ShadowCastingMode castShadows, bool dynamicOccluded)
        : this(probesEnabled, receiveShadows, castShadows, dynamicOccluded, false, null)
    {
    }

    /// <summary>
    /// Sets ChangeMaterial, so merged meshes are drawn with the given material instead.
    /// </summary>
    public RendererSettings(bool probesEnabled, bool receiveShadows, ShadowCastingMode castShadows, bool dynamicOccluded, Material newMaterial)
        : this(probesEnabled, receiveShadows, castShadows, dynamicOccluded, true, newMaterial)
    {
    }
}

/// <summary>Renderer settings for the merged meshes of one material.</summary>
public readonly record struct MaterialRendererSettings(Material? TargetMaterial, RendererSettings Settings);
