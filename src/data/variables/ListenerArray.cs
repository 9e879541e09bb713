namespace Keplo.Variables;

/// <summary>
/// Listener lists that are replaced in one atomic swap, retried until no other registration came between; a
/// notification walks the array as it was when it started.
/// </summary>
internal static class ListenerArray
{
    public static void Add<T>(ref T[] listeners, T listener)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(listener);
        while (true)
        {
            var current = Volatile.Read(ref listeners);
            var next = new T[current.Length + 1];
            Array.Copy(current, next, current.Length);
            next[^1] = listener;
            if (ReferenceEquals(Interlocked.CompareExchange(ref listeners, next, current), current))
            {
                return;
            }
        }
    }

    /// <summary>Removes the most recent registration of the listener; an unknown listener changes nothing.</summary>
    public static void Remove<T>(ref T[] listeners, T? listener)
        where T : class
    {
        if (listener is null)
        {
            return;
        }

        while (true)
        {
            var current = Volatile.Read(ref listeners);
            var index = -1;
            for (var i = current.Length - 1; i >= 0; i--)
            {
                if (Equals(current[i], listener))
                {
                    index = i;
                    break;
                }
            }

            if (index < 0)
            {
                return;
            }

            var next = new T[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            if (ReferenceEquals(Interlocked.CompareExchange(ref listeners, next, current), current))
            {
                return;
            }
        }
    }

    public static void Clear<T>(ref T[] listeners) => Volatile.Write(ref listeners, Array.Empty<T>());
}
