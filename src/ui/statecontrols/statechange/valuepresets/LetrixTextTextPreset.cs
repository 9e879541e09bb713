/*
 * Writes the stored string to a label's Text, turning null into an empty string so the label never
 * receives null from here.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class LetrixTextTextPreset : AStateValuePreset<Label, string>
{
    public LetrixTextTextPreset()
    {
    }

    public LetrixTextTextPreset(string value)
        : base(value)
    {
    }

    protected override void Apply(Label target) => target.Text = _presetState ?? string.Empty;
}
