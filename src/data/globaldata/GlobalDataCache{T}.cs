/*
 * Saves repeated GlobalData lookups by keeping the first successful one in each cache object.
 */
namespace Keplo.Data;

/// <summary>Remembers one registry lookup once it has succeeded.</summary>
public sealed class GlobalDataCache<T>
    where T : class
{
    private T? _cachedData;
    /// <summary>
    /// Kept apart from the data because a key may be registered with null, which counts as found.
    /// </summary>
    private bool _isCached;

    public T? Get()
    {
        if (!_isCached)
        {
            _isCached = GlobalData.TryGet(out _cachedData);
        }

        return _cachedData;
    }

    public bool TryGet(out T? result)
    {
        if (!_isCached)
        {
            _isCached = GlobalData.TryGet(out _cachedData);
        }

        result = _cachedData;
        return _isCached;
    }
}
