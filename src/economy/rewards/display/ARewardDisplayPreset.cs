/*
 * Holds the template and pool settings of a reward display, and works out which presets its nested
 * displays may use. GetPoolID hands out an ID on first use from a counter shared by all presets.
 * Nested combines the incoming list with the preset's own lists as the modification type demands.
 */
using Engine.Assets;
using Engine.Objects;

namespace Keplo.Rewards.Display;

/// <summary>A display template with the kinds of reward it shows and how its displays are pooled.</summary>
public abstract class ARewardDisplayPreset : DataAsset, IPooledObject
{
    private static int _lastPoolID;

    [Authored]
    public SceneObject? Template;

    [Authored]
    public DisplayListModificationType DisplayListModification;

    [Authored]
    public bool Pooled;

    [Authored]
    public int InitInstances = 4;

    [Authored]
    public int MaxPoolSize = 8;

    /// <summary>
    /// 0 means that no ID has been given yet; the counter's first value is 1.
    /// </summary>
    private int _poolID;

    /// <summary>An ID of this loaded preset asset, unique in the run.</summary>
    public virtual int GetPoolID() => _poolID != 0 ? _poolID : _poolID = Interlocked.Increment(ref _lastPoolID);

    public virtual int GetMaxPoolSize() => MaxPoolSize;

    /// <summary>A new display without a parent; its object is returned.</summary>
    public abstract SceneObject? InstantiateForPool();

    protected static List<T> Nested<T>(DisplayListModificationType modification, List<T> incoming, List<T>? replace, List<T>? add, List<T>? remove)
        where T : ARewardDisplayPreset
    {
        switch (modification)
        {
            case DisplayListModificationType.Unmodified:
                // The caller's own list, not a copy, so changing the result changes the incoming
                // list too.
                return incoming;
            case DisplayListModificationType.Replace:
                // Without a replacement list nothing is available to nested displays.
                return replace ?? new List<T>();
            case DisplayListModificationType.AddAndRemove:
                // Removal comes before adding: [A, B] with remove [A] and add [A, C] gives [B, A,
                // C]. Added presets stand last and so have the lowest priority.
                var copy = new List<T>(incoming);
                if (remove is not null)
                {
                    foreach (var preset in remove)
                    {
                        copy.Remove(preset);
                    }
                }

                if (add is not null)
                {
                    foreach (var preset in add)
                    {
                        if (!copy.Contains(preset))
                        {
                            copy.Add(preset);
                        }
                    }
                }

                return copy;
            default:
                throw new ArgumentOutOfRangeException(nameof(modification), modification, null);
        }
    }
}
