using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Keplo.View.Screen.Transitions.Swipe;

/// <summary>Swipes a screen by cutting its camera's viewport and view on one axis.</summary>
public class CameraSwipeTransitionController : Engine.Objects.Behaviour, ISwipeTransitionController
{
    [Authored]
    public Camera? _cameraCutout;

    [Authored]
    public Canvas? RootCanvas;

    [Authored]
    public SwipeDirection _direction;

    [Authored]
    public SwipeMode _mode;

    private RenderMode _previousRenderMode;
    private bool _previousRaycasterEnabled;
    private Rect _snapshotViewport;
    private Rect _viewport;
    private Rect _view;

    public SwipeDirection Direction { get => _direction; set => _direction = value; }

    public SwipeMode Mode { get => _mode; set => _mode = value; }

    /// <summary>The part of the camera's view drawn into the viewport, in normalised units.</summary>
    public Rect ViewRect => _view;

    public void PrepareAnimation()
    {
        if (_cameraCutout is not null)
        {
            _snapshotViewport = _cameraCutout.Rect;
            _viewport = _snapshotViewport;
            _view = new Rect(0f, 0f, 1f, 1f);
        }

        if (RootCanvas is not null)
        {
            _previousRenderMode = RootCanvas.RenderMode;
            RootCanvas.RenderMode = RenderMode.WorldSpace;
            if (RootCanvas.GetComponent<GraphicRaycaster>() is { } raycaster)
            {
                _previousRaycasterEnabled = raycaster.Enabled;
                raycaster.Enabled = false;
            }
        }
    }

    public void Animate(float progress)
    {
        var r = SwipeRects.Camera(_direction, _mode, progress);
        if (r.Horizontal)
        {
            _viewport = new Rect(r.ViewPos, _viewport.Y, r.ViewSize, _viewport.Height);
            _view = new Rect(r.CamPos, _view.Y, r.CamSize, _view.Height);
        }
        else
        {
            _viewport = new Rect(_viewport.X, r.ViewPos, _viewport.Width, r.ViewSize);
            _view = new Rect(_view.X, r.CamPos, _view.Width, r.CamSize);
        }

        if (_cameraCutout is not null)
        {
            _cameraCutout.Rect = _viewport;
        }
    }

    public void CleanUpAfterAnimation()
    {
        if (_cameraCutout is not null)
        {
            _cameraCutout.Rect = _snapshotViewport;
        }

        if (RootCanvas is not null)
        {
            RootCanvas.RenderMode = _previousRenderMode;
            if (RootCanvas.GetComponent<GraphicRaycaster>() is { } raycaster)
            {
                raycaster.Enabled = _previousRaycasterEnabled;
            }
        }
    }
}
