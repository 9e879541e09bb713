/*
 * Switches the camera on its object with the screen's show and hide instructions. The base class
 * handles the view tree first, then the camera's flag follows.
 */
using Engine.Rendering;
using Keplo.View.Behaviour;
using Keplo.View.Screen.Behaviour;

namespace Keplo.View.Components;

/// <summary>A screen root view that enables its camera while the screen shows.</summary>
public class ViewCameraBehaviour : ScreenRootBehaviour
{
    private Camera? _camera;

    protected override void OnWake()
    {
        _camera = GetComponent<Camera>();
        base.OnWake();
    }

    public override void OnShowView(BaseParentViewBehaviour? parentView)
    {
        base.OnShowView(parentView);
        // Covers a show that arrives before OnWake has fetched the camera.
        _camera ??= GetComponent<Camera>();
        if (_camera is not null)
        {
            _camera.Enabled = true;
        }
    }

    public override void OnHideView(BaseParentViewBehaviour? parentView)
    {
        base.OnHideView(parentView);
        // No lookup here: a camera not found so far is left as it is.
        if (_camera is not null)
        {
            _camera.Enabled = false;
        }
    }

    protected override void OnDestroy()
    {
        _camera = null;
        base.OnDestroy();
    }
}
