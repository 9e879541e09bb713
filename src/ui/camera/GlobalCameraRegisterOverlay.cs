/*
 * Moves the camera of its own object from one override's stack to the next. The base class calls
 * Initialize at start and the change handler later, and both end in UpdateRegistration, which
 * joins the current override. The optional entry in the default camera's stack is made once at
 * start, and override changes leave it alone.
 */
using Engine.Objects;
using Engine.Rendering;
using Keplo.Core.GlobalManager;

namespace Keplo.View.GlobalCamera;

/// <summary>Registers the camera of its own object as an overlay of the current base camera.</summary>
public class GlobalCameraRegisterOverlay : AGlobalCameraChangeListener
{
    [Authored]
    public bool RegisterInDefaultCamera;

    [Authored]
    public bool DeactivateOnNoOverride;

    private Camera? _localCamera;

    /// <summary>
    /// Initialize, reached from the base class's OnStart, registers this cached camera; if it is
    /// null, the registration calls do nothing.
    /// </summary>
    protected override void OnWake() => _localCamera = GetComponent<Camera>();

    public void RegisterAsOverlayCamera(Camera? target) => Register(_localCamera, target);

    public void UnregisterAsOverlayCamera(Camera? target) => Unregister(_localCamera, target);

    public bool IsRegisterAsOverlayCamera(Camera? target) => _localCamera is not null && target is not null && target.StackContains(_localCamera);

    public override void Initialize(GlobalCamera globalCamera)
    {
        if (RegisterInDefaultCamera && globalCamera.DefaultBaseCamera is not null)
        {
            RegisterAsOverlayCamera(globalCamera.DefaultBaseCamera);
        }

        UpdateRegistration(globalCamera);
    }

    public void UpdateRegistration(GlobalCamera globalCamera)
    {
        if (globalCamera.OverrideBaseCamera is { } target)
        {
            RegisterAsOverlayCamera(target);
            if (DeactivateOnNoOverride && _localCamera is not null)
            {
                _localCamera.Enabled = true;
            }
        }
        else if (!RegisterInDefaultCamera && DeactivateOnNoOverride && _localCamera is not null)
        {
            _localCamera.Enabled = false;
        }
    }

    public override void OnOverrideBaseCameraChanged(GlobalCamera globalCamera, Camera? previousOverride)
    {
        if (previousOverride is not null)
        {
            UnregisterAsOverlayCamera(previousOverride);
        }

        UpdateRegistration(globalCamera);
    }

    /// <summary>Adds this object's camera to the override's stack (once).</summary>
    public void SetOverlayToGlobalCamera()
    {
        // Considers the override alone, so nothing is added while only the default camera is
        // active.
        if (AGame.Service<GlobalCamera>() is { OverrideBaseCamera: { } target })
        {
            Register(GetComponent<Camera>(), target);
        }
    }

    protected override void OnDestroy()
    {
        _localCamera = null;
        base.OnDestroy();
    }
}
