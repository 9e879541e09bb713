/*
 * Writes the stored bool to a selectable's own Interactable flag; a canvas group around it has a
 * separate flag and a separate preset.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class SelectableInteractablePreset : AStateValuePreset<Selectable, bool>
{
    public SelectableInteractablePreset()
    {
    }

    public SelectableInteractablePreset(bool value)
        : base(value)
    {
    }

    protected override void Apply(Selectable target) => target.Interactable = _presetState;
}
