/*
 * Captures the filter and its shared mesh on wake, then swaps meshes by assigning the filter's
 * SharedMesh. Before OnWake and after OnDestroy the filter is null, so swapping and restoring do
 * nothing.
 */
using Engine.Objects;
using Engine.Rendering;

namespace Keplo.Render.MeshModification;

/// <summary>Remembers its object's original mesh so a modified copy can be swapped in and out.</summary>
public sealed class MeshModificationWrapper : Behaviour
{
    private MeshFilter? _meshFilter;
    private Mesh? _originalMesh;

    public Mesh? OriginalMesh => _originalMesh;

    public MeshFilter? MeshFilter => _meshFilter;

    public void SetModifiedMesh(Mesh modifiedMesh)
    {
        if (_meshFilter is not null)
        {
            _meshFilter.SharedMesh = modifiedMesh;
        }
    }

    public void RestoreOriginalMesh(bool destroyModifiedMesh)
    {
        if (_meshFilter is null)
        {
            return;
        }

        // The reference check spares the original when no modified mesh was swapped in.
        if (destroyModifiedMesh && _meshFilter.SharedMesh is { } current && !ReferenceEquals(current, _originalMesh))
        {
            EngineObject.Destroy(current);
        }

        _meshFilter.SharedMesh = _originalMesh;
    }

    /// <summary>
    /// Moves the baseline as well as the shown mesh: a later RestoreOriginalMesh returns to this
    /// mesh, and cache lookups use it as their key.
    /// </summary>
    public void SetNewOriginalMesh(Mesh modifiedMesh)
    {
        _originalMesh = modifiedMesh;
        SetModifiedMesh(modifiedMesh);
    }

    protected override void OnWake()
    {
        _meshFilter = GetComponent<MeshFilter>();
        _originalMesh = _meshFilter?.SharedMesh;
    }

    protected override void OnDestroy()
    {
        _meshFilter = null;
        _originalMesh = null;
    }
}
