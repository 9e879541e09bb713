/*
 * Switches the listed components on and off with the screen while the object itself stays active.
 * Both overrides replace the inherited handling, so they set the visibility flag and the show
 * state themselves.
 */
using Engine.Objects;

namespace Keplo.View.Screen.Behaviour;

/// <summary>Enables or disables a list of components with the screen.</summary>
public class ScreenRootDisableBehaviour : ScreenRootBehaviour
{
    [Authored]
    public List<Engine.Objects.Behaviour?> Components = new();

    public override void OnShowView(Keplo.View.Behaviour.BaseParentViewBehaviour? parentView)
    {
        _isViewVisible = true;
        ShowState = ShowState.Shown;
        foreach (var c in Components)
        {
            // Empty entries and components already destroyed are skipped, so the list may outlive
            // its members.
            if (c is { IsAlive: true })
            {
                c.Enabled = true;
            }
        }
    }

    public override void OnHideView(Keplo.View.Behaviour.BaseParentViewBehaviour? parentView)
    {
        _isViewVisible = false;
        ShowState = ShowState.Hidden;
        foreach (var c in Components)
        {
            if (c is { IsAlive: true })
            {
                c.Enabled = false;
            }
        }
    }
}
