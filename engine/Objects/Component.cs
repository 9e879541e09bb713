using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Engine.Objects;

/// <summary>
/// A part attached to a scene object. Components are added through <see cref="Objects.SceneObject.AddComponent{T}"/>;
/// their owner is already set while their constructor runs.
/// </summary>
public abstract class Component : EngineObject
{
    private readonly SceneObject? _owner;

    // The owner's transform, kept here so that reading it does not go through the owner; the owner hands its
    // components the new one when it replaces it.
    private Transform? _transform;

    protected Component()
    {
        _owner = Lifecycle.TakeConstructingOwner();
        _transform = this as Transform ?? _owner?.Transform;
    }

    public SceneObject SceneObject => _owner ?? NoOwner();

    public Transform Transform => _transform ?? SceneObject.Transform;

    // Kept out of line so that reading the owner inlines into its callers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private SceneObject NoOwner() =>
        throw new InvalidOperationException($"[{GetType().Name}] SceneObject: the component was not added to a scene object");

    /// <summary>The owner's name.</summary>
    public override string Name
    {
        get => _owner?.Name ?? string.Empty;
        set
        {
            if (_owner is not null)
            {
                _owner.Name = value;
            }
        }
    }

    public string Tag => SceneObject.Tag;

    internal bool HasOwner => _owner is not null;

    internal void FollowTransform(Transform transform) => _transform = transform;

    /// <summary>Set once the wake hook has been called (or would have been, for components without hooks).</summary>
    internal bool Woken { get; set; }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);

    public bool TryGetComponent<T>([MaybeNullWhen(false)] out T component)
        where T : class => SceneObject.TryGetComponent(out component);

    public void GetComponents<T>(List<T> results)
        where T : class => SceneObject.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public void GetComponentsInParent<T>(List<T> results, bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInParent(results, includeInactive);

    internal override void DestroyNow() => Lifecycle.DestroyComponent(this);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
