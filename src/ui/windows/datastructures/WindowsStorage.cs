/*
 * Groups window details under the definition they refer to, compared by reference, with each list
 * in the order of adding. Adding creates a list on first use and removing drops it once it is
 * empty, so these two methods leave no key with an empty list. Lookup by state returns the
 * earliest added match, or null.
 */
namespace Keplo.View.Window.DataStructures;

/// <summary>The loaded window instances by definition.</summary>
public sealed class WindowsStorage
{
    public Dictionary<WindowDefinition, List<WindowDetail>> WindowsDictionary { get; } = new(10, ReferenceEqualityComparer.Instance as IEqualityComparer<WindowDefinition>);

    public void AddWindowDetail(WindowDetail detail)
    {
        var definition = detail.WindowDefinition!;
        if (!WindowsDictionary.TryGetValue(definition, out var list))
        {
            WindowsDictionary[definition] = new List<WindowDetail> { detail };
            return;
        }

        // A detail whose UniqueID is already listed under this definition is ignored, so adding it
        // twice leaves one entry.
        foreach (var existing in list)
        {
            if (existing.UniqueID == detail.UniqueID)
            {
                return;
            }
        }

        list.Add(detail);
    }

    public void RemoveWindowDetail(WindowDetail detail)
    {
        if (detail.WindowDefinition is null || !WindowsDictionary.TryGetValue(detail.WindowDefinition, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], detail))
            {
                list.RemoveAt(i);
                break;
            }
        }

        if (list.Count == 0)
        {
            WindowsDictionary.Remove(detail.WindowDefinition);
        }
    }

    public WindowDetail? GetWindowDetail(WindowDefinition definition, WindowDetail.WindowState state)
    {
        if (!WindowsDictionary.TryGetValue(definition, out var list))
        {
            return null;
        }

        foreach (var detail in list)
        {
            if (detail.State == state)
            {
                return detail;
            }
        }

        return null;
    }

    /// <summary>
    /// Walks copies, so the action may add or remove windows without invalidating the enumeration.
    /// A detail removed from the list being walked is still visited.
    /// </summary>
    public void RunOnAllWindowDetails(Action<WindowDetail> action)
    {
        foreach (var list in WindowsDictionary.Values.ToArray())
        {
            foreach (var detail in list.ToArray())
            {
                action(detail);
            }
        }
    }

    public void Clear() => WindowsDictionary.Clear();
}
