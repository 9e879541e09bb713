using Engine.Routines;

namespace Engine.Assets;

/// <summary>An asynchronous load by resource path, completed by the loop in a later frame; a routine can yield it.</summary>
public sealed class ResourceRequest : IWait
{
    internal ResourceRequest(string path, Type type)
    {
        Path = path;
        Type = type;
    }

    public string Path { get; }

    public Type Type { get; }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The loaded asset or template; null until done, and null when nothing is at the path.</summary>
    public object? Asset { get; private set; }

    /// <summary>Raised when done; a handler added after completion runs at once.</summary>
    public event Action<ResourceRequest>? Completed
    {
        add
        {
            if (IsDone)
            {
                value?.Invoke(this);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    bool IWait.KeepWaiting => !IsDone;

    private Action<ResourceRequest>? _completed;

    internal void Complete(object? asset)
    {
        Asset = asset;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<ResourceRequest>)handler)(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[ResourceRequest] Completed handler {handler.Method.Name}");
            }
        }
    }
}
