/*
 * Points the canvas on its own object at the active camera, first in OnStart and again whenever
 * the override changes. OnWake finds the canvas and subscribes; OnDestroy unsubscribes from the
 * same cached service.
 */
using Engine.Rendering;
using Engine.UI;
using Keplo.Core.GlobalManager;

namespace Keplo.View.GlobalCamera;

/// <summary>Keeps its canvas drawn by the global camera's active camera.</summary>
public class GlobalCameraLinkToCanvas : Engine.Objects.Behaviour
{
    private Canvas? _canvas;
    private GlobalCamera? _service;

    protected override void OnWake()
    {
        _canvas = GetComponent<Canvas>();
        _service = AGame.Service<GlobalCamera>();
        if (_service is not null)
        {
            // Removing first keeps a single subscription if this runs again; removing an absent
            // handler does nothing.
            _service.OnOverrideBaseCameraChanged -= OnOverrideChanged;
            _service.OnOverrideBaseCameraChanged += OnOverrideChanged;
        }
    }

    protected override void OnStart()
    {
        if (_canvas is not null && AGame.Service<GlobalCamera>() is { } service)
        {
            _canvas.WorldCamera = service.ActiveCamera;
        }
    }

    /// <summary>
    /// The service stores the new override before raising the event, so ActiveCamera is already the
    /// new camera, or the default after a reset to null.
    /// </summary>
    private void OnOverrideChanged(GlobalCamera service, Camera? previous)
    {
        if (_canvas is not null)
        {
            _canvas.WorldCamera = service.ActiveCamera;
        }
    }

    protected override void OnDestroy()
    {
        if (_service is not null)
        {
            _service.OnOverrideBaseCameraChanged -= OnOverrideChanged;
        }

        _service = null;
        _canvas = null;
    }
}
