/*
 * Hands TargetCamera to the service on enable and resets the override to null on disable.
 */
using Engine.Objects;
using Engine.Rendering;
using Keplo.Core.GlobalManager;

namespace Keplo.View.GlobalCamera;

/// <summary>Makes its camera the global base camera while it is enabled.</summary>
public class GlobalCameraOverride : Engine.Objects.Behaviour
{
    [Authored]
    public Camera? TargetCamera;

    protected override void OnEnable() => AGame.Service<GlobalCamera>()?.SetOverrideBaseCamera(TargetCamera);

    protected override void OnDisable()
    {
        // Clears only its own override: if B has replaced this component's camera A, disabling it
        // leaves B in place.
        if (AGame.Service<GlobalCamera>() is { } service && ReferenceEquals(service.OverrideBaseCamera, TargetCamera))
        {
            service.SetOverrideBaseCamera(null);
        }
    }
}
