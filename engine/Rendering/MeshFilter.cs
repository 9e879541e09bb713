using Engine.Objects;

namespace Engine.Rendering;

/// <summary>Holds the mesh a sibling mesh renderer draws. Reading <see cref="Mesh"/> gives the filter its own copy.</summary>
public sealed class MeshFilter : Component
{
    [Authored]
    private Mesh? _sharedMesh;

    private bool _owned;

    public Mesh? SharedMesh
    {
        get => _sharedMesh is { IsAlive: true } m ? m : null;
        set
        {
            _sharedMesh = value;
            _owned = false;
        }
    }

    /// <summary>The filter's own mesh, copied from the shared one on first read; changing it leaves the shared mesh alone.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (SharedMesh is not { } shared)
            {
                return null;
            }

            if (!_owned)
            {
                var copy = new Mesh(shared.Name + " Instance");
                copy.CopyFrom(shared);
                _sharedMesh = copy;
                _owned = true;
            }

            return _sharedMesh;
        }

        set => SharedMesh = value;
    }
}
