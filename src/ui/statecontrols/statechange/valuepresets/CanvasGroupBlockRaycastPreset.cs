/*
 * Writes the stored bool to a canvas group's BlocksRaycasts, leaving its Alpha and Interactable to
 * the separate presets for those properties.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class CanvasGroupBlockRaycastPreset : AStateValuePreset<CanvasGroup, bool>
{
    public CanvasGroupBlockRaycastPreset()
    {
    }

    public CanvasGroupBlockRaycastPreset(bool value)
        : base(value)
    {
    }

    protected override void Apply(CanvasGroup target) => target.BlocksRaycasts = _presetState;
}
