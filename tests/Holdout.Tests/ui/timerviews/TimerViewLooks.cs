using Engine.Objects;
using Engine.UI;
using Keplo.StateControls.StateChange;
using Keplo.StateControls.StateChange.StateValuePresets;

namespace Holdout.Tests.Ui.TimerViews;

/// <summary>A label that each state preset writes its own name into, so the applied look can be read back.</summary>
public sealed class TimerViewLooks
{
    public TimerViewLooks()
    {
        Look = SceneObject.Create<RectTransform>("Look").AddComponent<Label>();
        Time = SceneObject.Create<RectTransform>("Time").AddComponent<Label>();
        Look.Text = "none";
        Time.Text = "untouched";
    }

    public Label Look { get; }

    public Label Time { get; }

    public BaseStatePreset Preset(string name) => new()
    {
        ObjectPresets = { new ObjectStatePreset(Look) { ValuePresets = { new LetrixTextTextPreset(name) } } },
    };
}
