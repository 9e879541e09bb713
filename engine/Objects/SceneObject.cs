using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Scenes;

namespace Engine.Objects;

/// <summary>
/// An object in a scene: a name, active flags, a layer, a tag, a transform and an ordered list of components.
/// <c>new SceneObject("name")</c> creates an active empty object at the root of the active scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private Transform _transform;
    private bool _activeSelf = true;
    private int _layer;
    private string _tag = DefaultTag;

    public const string DefaultTag = "Untagged";

    /// <summary>Appended to the name of a copy made by instantiation.</summary>
    public const string CloneSuffix = "(Clone)";

    public SceneObject()
        : this("New Object")
    {
    }

    public SceneObject(string name)
        : this(name, typeof(Transform))
    {
    }

    /// <summary>Creates an object whose transform is of <paramref name="transformType"/> (a <see cref="Objects.Transform"/> kind).</summary>
    public SceneObject(string name, Type transformType)
        : this(name, transformType, SceneManager.TargetSceneForNewObjects, asRoot: true)
    {
    }

    /// <summary>
    /// Creates an object of <paramref name="scene"/>; without <paramref name="asRoot"/> it is not among the roots, for a
    /// caller that gives it a parent straight away.
    /// </summary>
    internal SceneObject(string name, Type transformType, Scene? scene, bool asRoot)
    {
        if (!typeof(Transform).IsAssignableFrom(transformType) || transformType.IsAbstract)
        {
            throw new ArgumentException($"{transformType.Name} is not a transform kind", nameof(transformType));
        }

        Name = name;
        IsPrototype = Lifecycle.BuildingPrototypes;
        _transform = (Transform)Lifecycle.Construct(this, transformType);
        _transform.Woken = true;
        _components.Add(_transform);
        if (!IsPrototype)
        {
            Scene = scene;
            if (asRoot)
            {
                scene?.AddRoot(this);
            }
        }

        Lifecycle.RecordCreated(this);
    }

    /// <summary>Creates an object with a transform of type <typeparamref name="TTransform"/>.</summary>
    public static SceneObject Create<TTransform>(string name)
        where TTransform : Transform, new() => new(name, typeof(TTransform));

    public Transform Transform => _transform;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active (objects of an object template never are).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            var obj = this;
            while (true)
            {
                if (!obj._activeSelf)
                {
                    return false;
                }

                var parent = obj._transform.ParentInternal;
                if (parent is null)
                {
                    return !obj.IsPrototype && !obj.IsDestroyed;
                }

                obj = parent.SceneObject;
            }
        }
    }

    /// <summary>
    /// Moves on whenever an object's layer changes or its transform is replaced, so that copies of either (the physics
    /// world's) can tell they may be stale without visiting the objects.
    /// </summary>
    internal static int LayersOrTransformsChanged;

    /// <summary>0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or >= Layers.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0..31");
            }

            if (_layer != value && _transform is { } t && t.TracksUiChanges)
            {
                // Cameras cull canvases by layer: what a UI object's layer is decides whether it is drawn and hit.
                Transform.NoteUiStructureChange();
            }

            if (_layer != value)
            {
                LayersOrTransformsChanged++;
            }

            _layer = value;
        }
    }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? DefaultTag : value;
    }

    /// <summary>Stored only; tools may read it.</summary>
    public int VisibilityFlags { get; set; }

    /// <summary>The scene this object belongs to; null for the objects of object templates.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Number of components, the transform included.</summary>
    public int ComponentCount => _components.Count;

    internal List<Component> Components => _components;

    internal bool IsPrototype { get; set; }

    internal bool InBatch { get; set; }

    /// <summary>Slot in its scene's root list; -1 while the object has a parent.</summary>
    internal int RootSlot { get; set; } = -1;

    internal bool BatchTopMark { get; set; }

    public Component GetComponentAt(int index) => _components[index];

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Activates or deactivates the object. Activation wakes and enables its components (and those of its active
    /// children) inside the call; deactivation runs their disable hooks and stops their routines.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            _activeSelf = value;
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        var nowActive = ActiveInHierarchy;
        if (wasActive == nowActive)
        {
            return;
        }

        if (nowActive)
        {
            Lifecycle.Activate(this);
        }
        else
        {
            Lifecycle.Deactivate(this);
        }
    }

    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        var children = _transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.SetLayerRecursively(layer);
        }
    }

    /// <summary>Keeps this object's root across single scene loads.</summary>
    public void KeepAcrossLoads()
    {
        var root = _transform.Root.SceneObject;
        if (root.IsPrototype || root.IsDestroyed)
        {
            return;
        }

        SceneManager.MoveObjectToScene(root, SceneManager.KeptScene);
    }

    /// <summary>
    /// Copies an object (a template or a live object) with its hierarchy into the active scene, at the original's world
    /// placement. The copy is named like the original followed by "(Clone)" and is inactive when the original is.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original) => Cloner.Clone(original, null, false, null, null);

    /// <summary>Copies under <paramref name="parent"/>: local placement kept, or world placement with <paramref name="keepWorld"/>.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent, bool keepWorld = false) =>
        Cloner.Clone(original, parent, keepWorld, null, null);

    /// <summary>Copies at a world position and rotation, optionally under a parent.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(original, parent, false, position, rotation);

    /// <summary>Copies the object of <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool keepWorld = false)
        where T : Component => (T)CloneComponent(original, parent, keepWorld, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component => (T)CloneComponent(original, parent, false, position, rotation);

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component; its constructor, wake and enable hooks run inside the call (when the object is active).</summary>
    public Component AddComponent(Type type)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"[SceneObject] AddComponent: '{Name}' has been destroyed");
        }

        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }

        if (typeof(Transform).IsAssignableFrom(type))
        {
            return ReplaceTransform(type);
        }

        foreach (RequiresAttribute requires in type.GetCustomAttributes(typeof(RequiresAttribute), true))
        {
            if (GetComponent(requires.Companion) is null)
            {
                AddComponent(requires.Companion);
            }
        }

        var component = (Component)Lifecycle.Construct(this, type);
        _components.Add(component);
        Lifecycle.ComponentAdded(this, component);
        return component;
    }

    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first component of type <typeparamref name="T"/> (a class or an interface), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (type.IsInstanceOfType(_components[i]))
            {
                return _components[i];
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([MaybeNullWhen(false)] out T component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with this object's components of the type, in order.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        results.Clear();
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match)
            {
                results.Add(match);
            }
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first match on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        return FindInChildren<T>(this, includeInactive);
    }

    public bool TryGetComponentInChildren<T>([MaybeNullWhen(false)] out T component, bool includeInactive = false)
        where T : class
    {
        component = GetComponentInChildren<T>(includeInactive);
        return component is not null;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with matches on this object and below, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        CollectInChildren(this, results, includeInactive);
    }

    /// <summary>The first match on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = _transform; t is not null; t = t.ParentInternal)
        {
            var obj = t.SceneObject;
            if (!includeInactive && !obj.ActiveInHierarchy)
            {
                continue;
            }

            var match = obj.GetComponent<T>();
            if (match is not null)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponentInParent<T>([MaybeNullWhen(false)] out T component, bool includeInactive = false)
        where T : class
    {
        component = GetComponentInParent<T>(includeInactive);
        return component is not null;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with matches on this object and its ancestors, nearest first.</summary>
    public void GetComponentsInParent<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        for (var t = _transform; t is not null; t = t.ParentInternal)
        {
            var obj = t.SceneObject;
            if (!includeInactive && !obj.ActiveInHierarchy)
            {
                continue;
            }

            var components = obj._components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T match)
                {
                    results.Add(match);
                }
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> in the loaded scenes, in scene and hierarchy order.</summary>
    public static T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        var scenes = SceneManager.LoadedScenesInternal;
        for (var s = 0; s < scenes.Count; s++)
        {
            foreach (var root in scenes[s].Roots)
            {
                var match = root.GetComponentInChildren<T>(includeInactive);
                if (match is not null)
                {
                    return match;
                }
            }
        }

        return null;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with every component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public static void FindAll<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        var scenes = SceneManager.LoadedScenesInternal;
        for (var s = 0; s < scenes.Count; s++)
        {
            foreach (var root in scenes[s].Roots)
            {
                if (includeInactive || root.ActiveInHierarchy)
                {
                    CollectInChildren(root, results, includeInactive);
                }
            }
        }
    }

    public static List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        FindAll(results, includeInactive);
        return results;
    }

    /// <summary>The first active object with the tag in the loaded scenes, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        var scenes = SceneManager.LoadedScenesInternal;
        for (var s = 0; s < scenes.Count; s++)
        {
            foreach (var root in scenes[s].Roots)
            {
                var match = FindObject(root, tag, byTag: true);
                if (match is not null)
                {
                    return match;
                }
            }
        }

        return null;
    }

    /// <summary>The first active object with the name in the loaded scenes, or null.</summary>
    public static SceneObject? FindByName(string name)
    {
        var scenes = SceneManager.LoadedScenesInternal;
        for (var s = 0; s < scenes.Count; s++)
        {
            foreach (var root in scenes[s].Roots)
            {
                var match = FindObject(root, name, byTag: false);
                if (match is not null)
                {
                    return match;
                }
            }
        }

        return null;
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var children = _transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.SetSceneRecursive(scene);
        }
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal override void DestroyNow() => Lifecycle.DestroySceneObject(this);

    private static Component CloneComponent(Component original, Transform? parent, bool keepWorld, Vector3? position, Quaternion? rotation)
    {
        var owner = original.SceneObject;
        var index = owner.Components.IndexOf(original);
        var copy = Cloner.Clone(owner, parent, keepWorld, position, rotation);
        return index >= 0 && index < copy.Components.Count ? copy.Components[index] : copy.GetComponent(original.GetType())!;
    }

    private static SceneObject? FindObject(SceneObject obj, string key, bool byTag)
    {
        if (!obj._activeSelf)
        {
            return null;
        }

        if (byTag ? obj._tag == key : obj.Name == key)
        {
            return obj;
        }

        var children = obj._transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var match = FindObject(children[i].SceneObject, key, byTag);
            if (match is not null)
            {
                return match;
            }
        }

        return null;
    }

    private static T? FindInChildren<T>(SceneObject obj, bool includeInactive)
        where T : class
    {
        var match = obj.GetComponent<T>();
        if (match is not null)
        {
            return match;
        }

        var children = obj._transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!includeInactive && !child._activeSelf)
            {
                continue;
            }

            match = FindInChildren<T>(child, includeInactive);
            if (match is not null)
            {
                return match;
            }
        }

        return null;
    }

    private static void CollectInChildren<T>(SceneObject obj, List<T> results, bool includeInactive)
        where T : class
    {
        var components = obj._components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                results.Add(match);
            }
        }

        var children = obj._transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (includeInactive || child._activeSelf)
            {
                CollectInChildren(child, results, includeInactive);
            }
        }
    }

    private Component ReplaceTransform(Type type)
    {
        if (type.IsInstanceOfType(_transform))
        {
            return _transform;
        }

        if (_transform.GetType() != typeof(Transform) || !_transform.GetType().IsAssignableFrom(type))
        {
            throw new InvalidOperationException($"[SceneObject] AddComponent: '{Name}' already has a {_transform.GetType().Name}");
        }

        var replacement = (Transform)Lifecycle.Construct(this, type);
        replacement.Woken = true;
        var old = _transform;
        old.ReplaceBy(replacement);
        _components[0] = replacement;
        _transform = replacement;
        LayersOrTransformsChanged++;
        old.FollowTransform(replacement);
        foreach (var component in _components)
        {
            component.FollowTransform(replacement);
        }

        old.IsDestroyed = true;
        return replacement;
    }
}
