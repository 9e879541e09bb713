/*
 * Passes the stored bool to a view behaviour's SetForceHidden, so false is handed over as well and
 * can lift an earlier true.
 */
using Keplo.StateControls.StateChange;
using Keplo.View.Behaviour;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class ViewBehaviourForceHiddenPreset : AStateValuePreset<ABaseViewBehaviour, bool>
{
    public ViewBehaviourForceHiddenPreset()
    {
    }

    public ViewBehaviourForceHiddenPreset(bool value)
        : base(value)
    {
    }

    protected override void Apply(ABaseViewBehaviour target) => target.SetForceHidden(_presetState);
}
