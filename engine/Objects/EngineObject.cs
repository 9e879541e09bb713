namespace Engine.Objects;

/// <summary>
/// The base of everything the engine can destroy: scene objects, components and data assets.
/// Identity is reference identity; a destroyed object reads as absent through <see cref="IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private static int _lastRuntimeId;
    private string _name = string.Empty;

    protected EngineObject()
    {
        InstanceId = Interlocked.Decrement(ref _lastRuntimeId);
    }

    /// <summary>Identity number: negative for objects created at run time, positive for loaded assets.</summary>
    public int InstanceId { get; internal set; }

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    internal bool IsDestroyed { get; set; }

    /// <summary>Set from the start of a destruction, while its disable and destroy hooks run, until it completes.</summary>
    internal bool IsBeingDestroyed { get; set; }

    /// <summary>Set while a deferred destruction is pending.</summary>
    internal bool DestroyQueued { get; set; }

    /// <summary>True when the reference is null or the object has been destroyed.</summary>
    public static bool IsNullOrDestroyed(EngineObject? obj) => obj is null || obj.IsDestroyed;

    /// <summary>Destroys the object at the end of the frame (or after <paramref name="delaySeconds"/> of scaled time).</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f) => Lifecycle.QueueDestroy(obj, delaySeconds);

    /// <summary>Destroys the object now, running its disable and destroy hooks inside the call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        obj.DestroyNow();
    }

    internal abstract void DestroyNow();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
