/*
 * Gives subclasses one connection to the global camera's override. OnStart looks the service up
 * once, subscribes, then calls Initialize so that the subclass can apply the state already in
 * force; later changes arrive through OnOverrideBaseCameraChanged until OnDestroy. Without a
 * service at start, this class makes neither call. Subclasses edit a base camera's overlay stack
 * through Register and Unregister, which do nothing when either camera is null.
 */
using Engine.Rendering;
using Keplo.Core.GlobalManager;

namespace Keplo.View.GlobalCamera;

/// <summary>Follows the global camera's override from the moment it starts, when the service exists then.</summary>
public abstract class AGlobalCameraChangeListener : Engine.Objects.Behaviour
{
    private GlobalCamera? _service;

    protected override void OnStart()
    {
        _service = AGame.Service<GlobalCamera>();
        if (_service is null)
        {
            return;
        }

        _service.OnOverrideBaseCameraChanged += OnOverrideBaseCameraChanged;
        Initialize(_service);
    }

    /// <summary>
    /// An override must call this base method, or the service's event keeps a reference to the
    /// destroyed listener.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_service is not null && AGame.Service<GlobalCamera>() is not null)
        {
            _service.OnOverrideBaseCameraChanged -= OnOverrideBaseCameraChanged;
        }

        _service = null;
    }

    public abstract void Initialize(GlobalCamera globalCamera);

    public abstract void OnOverrideBaseCameraChanged(GlobalCamera globalCamera, Camera? previousOverride);

    protected static void Register(Camera? camera, Camera? target)
    {
        if (camera is not null && target is not null && !target.StackContains(camera))
        {
            target.AddToStack(camera);
            KeepWindowsOnTop(target);
        }
    }

    // A screen's overlay registered after the windows' camera would draw, and take clicks, above every window.
    private static void KeepWindowsOnTop(Camera target)
    {
        // RemoveFromStack doubles as the membership test: [windows, screen] becomes [screen,
        // windows], while a stack without the window camera does not gain it.
        if (AGame.Service<Keplo.View.Window.WindowManager>()?.MainCamera is { } windows
            && target.Stack.Count > 0
            && !ReferenceEquals(target.Stack[^1], windows)
            && target.RemoveFromStack(windows))
        {
            target.AddToStack(windows);
        }
    }

    protected static void Unregister(Camera? camera, Camera? target)
    {
        if (camera is not null && target is not null)
        {
            target.RemoveFromStack(camera);
        }
    }
}
