/*
 * Pairs a pool name and a template object with a preload count, which starts at zero and stays
 * writable so that merging can change it on the instance already in a list.
 */
using Engine.Objects;

namespace Entities.Pooling;

/// <summary>How many instances of a template a named pool must preload.</summary>
public sealed class PoolingRequirement
{
    [Authored]
    private string _PoolID = string.Empty;

    [Authored]
    private SceneObject? _Prefab;

    [Authored]
    private int _Count;

    public PoolingRequirement()
    {
    }

    public PoolingRequirement(string poolID, SceneObject? prefab, int count)
    {
        _PoolID = poolID;
        _Prefab = prefab;
        _Count = count;
    }

    public string PoolID => _PoolID;

    public SceneObject? Prefab => _Prefab;

    public int Count
    {
        get => _Count;
        set => _Count = value;
    }

    /// <summary>
    /// Name and template together form the key, so one pool may hold several requirements.
    /// </summary>
    public bool Matches(string poolID, SceneObject? prefab) =>
        string.Equals(_PoolID, poolID, StringComparison.Ordinal) && ReferenceEquals(_Prefab, prefab);
}
