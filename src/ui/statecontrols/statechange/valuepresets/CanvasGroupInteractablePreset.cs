/*
 * Writes the stored bool to a canvas group's Interactable flag; BlocksRaycasts is not touched and
 * needs its own preset if it should follow.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class CanvasGroupInteractablePreset : AStateValuePreset<CanvasGroup, bool>
{
    public CanvasGroupInteractablePreset()
    {
    }

    public CanvasGroupInteractablePreset(bool value)
        : base(value)
    {
    }

    protected override void Apply(CanvasGroup target) => target.Interactable = _presetState;
}
