/*
 * Reuses WindowDetail objects through a list worked as a stack, creating a new one when it is
 * empty.
 */
namespace Keplo.View.Window.DataStructures;

/// <summary>Spare window records; no upper bound.</summary>
public sealed class WindowDetailPool
{
    private readonly List<WindowDetail> _windowDetailPool = new();

    public int Count => _windowDetailPool.Count;

    public void InitWindowDetailsPool(int size)
    {
        for (var i = 0; i < size; i++)
        {
            _windowDetailPool.Add(new WindowDetail());
        }
    }

    public WindowDetail GetWindowDetailFromPool()
    {
        if (_windowDetailPool.Count == 0)
        {
            return new WindowDetail();
        }

        // Taking from the end avoids shifting the remaining records.
        var last = _windowDetailPool[^1];
        _windowDetailPool.RemoveAt(_windowDetailPool.Count - 1);
        return last;
    }

    public void AddWindowDetailToPool(WindowDetail detail)
    {
        // Recycled on return, so a record waiting in the pool has already been reset. Return each
        // one once, as duplicates are not checked.
        detail.Recycle();
        _windowDetailPool.Add(detail);
    }
}
