using Engine.Objects;

namespace Engine.Scenes;

/// <summary>
/// A loaded (or created) scene: a name, a handle that tells copies of one scene name apart, and its root objects in
/// order.
/// </summary>
public sealed class Scene
{
    private static int _lastHandle;

    internal Scene(string name, bool isKept = false)
    {
        Name = name;
        Handle = Interlocked.Increment(ref _lastHandle);
        IsKept = isKept;
    }

    public string Name { get; }

    /// <summary>Unique per loaded copy; never reused within a run.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>True until the scene is unloaded.</summary>
    public bool IsValid => IsLoaded;

    /// <summary>The path form of the name, as scene lookups by path use it.</summary>
    public string Path => "scenes/" + Name;

    public int RootCount => Roots.Count;

    /// <summary>Stored only; loads do not compete for bandwidth here.</summary>
    public int LoadPriority { get; set; }

    internal RootList Roots { get; } = new();

    internal bool IsKept { get; }

    /// <summary>Clears <paramref name="results"/> and fills it with the root objects, in root order.</summary>
    public void GetRootObjects(List<SceneObject> results)
    {
        results.Clear();
        Roots.CopyTo(results);
    }

    public SceneObject[] GetRootObjects() => Roots.ToArray();

    /// <summary>The first component of type <typeparamref name="T"/> on the root objects, in root order.</summary>
    public T? GetComponentOnRoots<T>()
        where T : class
    {
        foreach (var root in Roots)
        {
            var match = root.GetComponent<T>();
            if (match is not null)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in this scene, inactive objects included when asked.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        var scratch = new List<T>();
        foreach (var root in Roots)
        {
            root.GetComponentsInChildren(scratch, includeInactive);
            results.AddRange(scratch);
        }
    }

    public override string ToString() => $"{Name} (#{Handle})";

    internal void AddRoot(SceneObject obj) => Roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => Roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => Roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index) => Roots.Move(obj, index);
}
