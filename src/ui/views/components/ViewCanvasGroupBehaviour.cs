using Engine.Objects;
using Engine.UI;

namespace Keplo.View.Components;

/// <summary>Shows its canvas group with the authored interaction values and hides it fully.</summary>
public class ViewCanvasGroupBehaviour : AComponentViewBehaviour<CanvasGroup>
{
    [Authored]
    public bool _Interactable = true;

    [Authored]
    public bool _BlocksRaycasts = true;

    protected override void SetEnabled(bool state)
    {
        if (Component is not { } group)
        {
            return;
        }

        group.Alpha = state ? 1f : 0f;
        group.Interactable = state && _Interactable;
        group.BlocksRaycasts = state && _BlocksRaycasts;
    }
}
