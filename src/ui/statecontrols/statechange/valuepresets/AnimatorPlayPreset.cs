/*
 * Plays the animation state named by the preset value on a present Animator, passing an empty
 * string when the name is null.
 */
using Engine.Animation;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class AnimatorPlayPreset : AStateValuePreset<Animator, string>
{
    public AnimatorPlayPreset()
    {
    }

    public AnimatorPlayPreset(string value)
        : base(value)
    {
    }

    protected override void Apply(Animator target) => target.Play(_presetState ?? string.Empty);
}
