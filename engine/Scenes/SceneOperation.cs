using Engine.Routines;

namespace Engine.Scenes;

/// <summary>A scene load or unload spread over frames; a routine can yield it to wait for its end.</summary>
public sealed class SceneOperation : IWait
{
    internal SceneOperation(string sceneName, SceneLoadMode mode, Scene? unloading)
    {
        SceneName = sceneName;
        Mode = mode;
        Unloading = unloading;
    }

    public string SceneName { get; }

    public SceneLoadMode Mode { get; }

    /// <summary>0 when queued, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>False when the operation failed (unknown scene name, or the builder threw).</summary>
    public bool Succeeded { get; internal set; }

    /// <summary>The loaded scene (or the unloaded one).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised on the main thread when the operation ends; a handler added later runs at once.</summary>
    public event Action<SceneOperation>? Completed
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

    internal Scene? Unloading { get; }

    internal int Stage { get; set; }

    private Action<SceneOperation>? _completed;

    internal void Complete(bool succeeded)
    {
        Succeeded = succeeded;
        Progress = 1f;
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
                ((Action<SceneOperation>)handler)(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[SceneOperation] Completed handler {handler.Method.Name}");
            }
        }
    }
}
