/*
 * Keeps the main camera of the WindowManager on its own object in the current override's stack.
 * Initialize handles the state found at start, with an optional entry in the default camera's
 * stack; each later change leaves the previous override's stack before joining the new one.
 */
using Engine.Objects;
using Engine.Rendering;
using Keplo.Core.GlobalManager;
using Keplo.View.Window;

namespace Keplo.View.GlobalCamera;

/// <summary>Registers the window manager's main camera as an overlay of the current base camera.</summary>
public class WindowCamerasRegisterOverlay : AGlobalCameraChangeListener
{
    [Authored]
    public bool RegisterInDefaultCamera;

    /// <summary>
    /// Looked up on each use, so a main camera assigned later is still found; while it is null,
    /// Register and Unregister do nothing.
    /// </summary>
    private Camera? WindowCamera => GetComponent<WindowManager>()?.MainCamera;

    public void RegisterAsOverlayCameras(Camera? target) => Register(WindowCamera, target);

    public void UnregisterAsOverlayCameras(Camera? target) => Unregister(WindowCamera, target);

    public override void Initialize(GlobalCamera globalCamera)
    {
        if (RegisterInDefaultCamera && globalCamera.DefaultBaseCamera is not null)
        {
            RegisterAsOverlayCameras(globalCamera.DefaultBaseCamera);
        }

        UpdateRegistration(globalCamera);
    }

    public void UpdateRegistration(GlobalCamera globalCamera)
    {
        if (globalCamera.OverrideBaseCamera is { } target)
        {
            RegisterAsOverlayCameras(target);
        }
    }

    public override void OnOverrideBaseCameraChanged(GlobalCamera globalCamera, Camera? previousOverride)
    {
        if (previousOverride is not null)
        {
            UnregisterAsOverlayCameras(previousOverride);
        }

        UpdateRegistration(globalCamera);
    }

    public void SetOverlayToGlobalCamera()
    {
        // Uses ActiveCamera, so without an override the default camera gets the window camera,
        // whatever RegisterInDefaultCamera says.
        if (AGame.Service<GlobalCamera>() is { } service)
        {
            RegisterAsOverlayCameras(service.ActiveCamera);
        }
    }
}
