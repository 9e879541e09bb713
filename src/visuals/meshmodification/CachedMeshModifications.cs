/*
 * Keeps modified meshes in two static maps so that objects sharing an original can share the
 * result. A caller first tries a TrySet method, which looks up the wrapper's OriginalMesh and, on
 * a hit, puts the cached mesh on its filter; after a miss it can build the mesh and store it with
 * the matching Cache method. Both maps compare keys by reference, stay null until the first store,
 * and count as empty while null.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;

namespace Keplo.Render.MeshModification;

/// <summary>The process-wide cache of modified meshes, keyed by their original (and, in the advanced form, a settings hash).</summary>
public static class CachedMeshModifications
{
    private static Dictionary<Mesh, Mesh>? _modifiedMeshes;
    private static Dictionary<Mesh, Dictionary<int, Mesh>>? _modifiedMeshesAdvanced;

    static CachedMeshModifications()
    {
        ClearOnDomainReload();
        // The reset drops both maps without destroying their meshes; the next store creates new
        // maps.
        EngineHost.RegisterReset(nameof(CachedMeshModifications), () =>
        {
            _modifiedMeshes = null;
            _modifiedMeshesAdvanced = null;
        });
    }

    public static int Count => _modifiedMeshes?.Count ?? 0;

    /// <summary>
    /// A second store for the same original replaces the entry, and the earlier modified mesh is
    /// not destroyed here.
    /// </summary>
    public static void CacheModifiedMesh(Mesh originalMesh, Mesh modifiedMesh) =>
        (_modifiedMeshes ??= new Dictionary<Mesh, Mesh>(ReferenceEqualityComparer.Instance))[originalMesh] = modifiedMesh;

    public static bool TrySetCachedModifiedMesh(MeshModificationWrapper meshModificationWrapper)
    {
        if (_modifiedMeshes is null || meshModificationWrapper.OriginalMesh is not { } original || !_modifiedMeshes.TryGetValue(original, out var modified))
        {
            return false;
        }

        meshModificationWrapper.SetModifiedMesh(modified);
        return true;
    }

    /// <summary>
    /// One original can hold several variants: hashes 5 and 9 give two inner entries, while a
    /// second store under 5 replaces the first. Only the hash tells variants apart, so different
    /// settings need different hashes.
    /// </summary>
    public static void CacheModifiedMeshAdvanced(Mesh originalMesh, Mesh modifiedMesh, int hash)
    {
        var outer = _modifiedMeshesAdvanced ??= new Dictionary<Mesh, Dictionary<int, Mesh>>(ReferenceEqualityComparer.Instance);
        if (!outer.TryGetValue(originalMesh, out var inner))
        {
            outer[originalMesh] = inner = new Dictionary<int, Mesh>();
        }

        inner[hash] = modifiedMesh;
    }

    public static bool TrySetCachedModifiedMeshAdvanced(MeshModificationWrapper meshModificationWrapper, int hash)
    {
        if (_modifiedMeshesAdvanced is null || meshModificationWrapper.OriginalMesh is not { } original
            || !_modifiedMeshesAdvanced.TryGetValue(original, out var inner) || !inner.TryGetValue(hash, out var modified))
        {
            return false;
        }

        meshModificationWrapper.SetModifiedMesh(modified);
        return true;
    }

    /// <summary>Empties the simple map (destroying its meshes when asked); the advanced map is left as it is.</summary>
    public static void ClearCache(bool destroyMeshes)
    {
        if (_modifiedMeshes is null)
        {
            return;
        }

        if (destroyMeshes)
        {
            // Destroying has to come before Clear, which drops the map's references to these
            // meshes.
            foreach (var mesh in _modifiedMeshes.Values)
            {
                EngineObject.Destroy(mesh);
            }
        }

        _modifiedMeshes.Clear();
    }

    public static void ClearOnDomainReload() => ClearCache(true);
}
