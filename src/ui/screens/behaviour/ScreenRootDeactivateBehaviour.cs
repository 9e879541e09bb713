namespace Keplo.View.Screen.Behaviour;

/// <summary>Activates or deactivates its own object with the screen.</summary>
public class ScreenRootDeactivateBehaviour : ScreenRootParentBehaviour
{
    protected override void OnShow()
    {
        base.OnShow();
        SceneObject.SetActive(true);
    }

    protected override void OnHide()
    {
        base.OnHide();
        SceneObject.SetActive(false);
    }

    // Hidden objects must still hear the show instruction, so the state is decided by the instruction alone.
    public override void OnShowView(Keplo.View.Behaviour.BaseParentViewBehaviour? parentView)
    {
        if (!SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(true);
        }

        base.OnShowView(parentView);
    }
}
