using Engine.Objects;
using Engine.Rendering;
using Keplo.Core.GlobalManager;

namespace Keplo.View.GlobalCamera;

/// <summary>The base camera of the whole display: the default one, replaced while an override camera is set.</summary>
public class GlobalCamera : AServiceManager<GlobalCamera>, IService
{
    [Authored]
    public Camera? DefaultBaseCamera;

    private Camera? _overrideBaseCamera;

    /// <summary>Raised with the service and the previous override when the override changes.</summary>
    public event Action<GlobalCamera, Camera?>? OnOverrideBaseCameraChanged;

    public Camera? OverrideBaseCamera
    {
        get => _overrideBaseCamera;
        set => SetOverrideBaseCamera(value);
    }

    public Camera? ActiveCamera => _overrideBaseCamera ?? DefaultBaseCamera;

    public static implicit operator Camera?(GlobalCamera? globalCamera) => globalCamera?.ActiveCamera;

    public void SetOverrideBaseCamera(Camera? camera)
    {
        if (ReferenceEquals(camera, _overrideBaseCamera))
        {
            return;
        }

        var previous = _overrideBaseCamera;
        if (DefaultBaseCamera is { IsAlive: true })
        {
            DefaultBaseCamera.Enabled = camera is null;
        }

        _overrideBaseCamera = camera;
        OnOverrideBaseCameraChanged?.Invoke(this, previous);
    }
}
