/*
 * Makes a screen's root canvas visible and clickable, or neither, by switching alpha, input flags
 * and raycaster together in one step. OnWake obtains both components, and OnShow and OnHide then
 * set them to opposite states.
 */
using Engine.UI;

namespace Keplo.View.Screen.Behaviour;

/// <summary>Fades its canvas group and switches its pointer raycaster with the screen.</summary>
public class ScreenRootCanvasBehaviour : ScreenRootParentBehaviour
{
    private CanvasGroup? _canvasGroup;
    private GraphicRaycaster? _raycaster;

    protected override void OnWake()
    {
        // Both components must exist before base.OnWake, which may link this view to its screen
        // controller. Missing ones are added, so the object needs no setup.
        _canvasGroup = SceneObject.GetOrAddComponent<CanvasGroup>();
        _canvasGroup.Alpha = 1f;
        _raycaster = SceneObject.GetOrAddComponent<GraphicRaycaster>();
        base.OnWake();
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (_canvasGroup is not null)
        {
            _canvasGroup.Alpha = 1f;
            _canvasGroup.Interactable = true;
            _canvasGroup.BlocksRaycasts = true;
        }

        if (_raycaster is not null)
        {
            _raycaster.Enabled = true;
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (_canvasGroup is not null)
        {
            _canvasGroup.Alpha = 0f;
            _canvasGroup.Interactable = false;
            _canvasGroup.BlocksRaycasts = false;
        }

        if (_raycaster is not null)
        {
            _raycaster.Enabled = false;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // With the references dropped, a later show or hide skips the component work.
        _canvasGroup = null;
        _raycaster = null;
    }
}
