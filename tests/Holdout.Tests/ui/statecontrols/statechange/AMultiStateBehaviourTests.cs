/*
 * Checks the behaviours that switch a group of objects between named states. Build makes a preset
 * behaviour whose states set the alpha of one shared CanvasGroup, so the alpha tells which preset
 * was applied last. Other tests cover a behaviour that turns whole objects on and off, and single
 * StateAction steps. ApplyState returns whether a matching state was found, and an unknown name
 * leaves the targets as they were.
 */
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.StateControls.StateChange;
using Keplo.StateControls.StateChange.StateValuePresets;

namespace Holdout.Tests.Ui.StateControls.StateChange;

public class AMultiStateBehaviourTests : CoreTest
{
    /// <summary>
    /// The member names equal the preset ids in Build, because a state given as an enumeration
    /// member is matched by its name. Renaming a member would break the match.
    /// </summary>
    public enum Look
    {
        Summary,
        Detail,
    }

    [Fact]
    public void AStateIsFoundByNameAndByEnumerationMember()
    {
        var (multi, group) = Build();

        Assert.True(multi.ApplyState("Detail"));
        Assert.Equal(0.5f, group.Alpha);
        Assert.True(multi.ApplyState(Look.Summary));
        Assert.Equal(0.1f, group.Alpha);
        Assert.Equal("Summary", multi.CurrentState);
        // Applying the state that is already current still reports true and gives the same alpha.
        Assert.True(multi.ApplyState("Summary"));
        Assert.Equal(0.1f, group.Alpha);
    }

    /// <summary>
    /// Two presets are called "Dup", with alpha 0.3 and 0.9. A result of 0.3 shows that the search
    /// stops at the first match; applying both in order would leave 0.9.
    /// </summary>
    [Fact]
    public void OnlyTheFirstPresetOfADuplicatedNameIsApplied()
    {
        var (multi, group) = Build();

        multi.ApplyState("Dup");

        Assert.Equal(0.3f, group.Alpha);
    }

    /// <summary>
    /// The lower-case "summary" shows that names are matched by case. CurrentState keeps whatever
    /// it is given, so it can hold a name that no preset has, while the alpha stays at the 0.5 of
    /// "Detail".
    /// </summary>
    [Theory]
    [InlineData("Nope")]
    [InlineData("summary")]
    [InlineData("")]
    public void AnUnknownNameIsStoredButChangesNothing(string name)
    {
        var (multi, group) = Build();
        multi.ApplyState("Detail");

        multi.CurrentState = name;

        Assert.Equal(name, multi.CurrentState);
        Assert.False(multi.ApplyState(name));
        Assert.Equal(0.5f, group.Alpha);
    }

    [Fact]
    public void TheAuthoredStateIsAppliedWhenTheComponentWakes()
    {
        var group = new SceneObject("G").AddComponent<CanvasGroup>();
        var obj = new SceneObject("M");
        // The object is inactive while the fields are filled, since the authored state is applied
        // at the moment of waking.
        obj.SetActive(false);
        var multi = obj.AddComponent<MultiStatePresetBehaviour>();
        multi._StatePresets = [Preset("Summary", group, 0.1f)];
        multi._CurrentState = "Summary";

        obj.SetActive(true);

        Assert.Equal(0.1f, group.Alpha);
    }

    /// <summary>
    /// Presets set absolute values, so a second Apply leaves the scale at 2 and does not double it
    /// to 4.
    /// </summary>
    [Fact]
    public void ApplyingAPresetTwiceGivesTheSameLook()
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>("R").Transform;
        var preset = new StatePreset { StateID = "A" };
        preset.ObjectPresets.Add(new ObjectStatePreset(rect) { ValuePresets = { new RectTransformSizeDeltaPreset(new(10, 20)), new TransformScalePreset(new(2, 2, 2)) } });

        preset.Apply();
        preset.Apply();

        Assert.Equal(new System.Numerics.Vector2(10, 20), rect.SizeDelta);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 2), rect.LocalScale);
    }

    /// <summary>
    /// The shared object belongs to both the state being left and the one being entered, and must
    /// end up active. Switching off the old state's objects after switching on the new ones would
    /// leave it hidden. The null in state B must be skipped.
    /// </summary>
    [Fact]
    public void GameObjectStatesReactivateAnObjectSharedByBothStates()
    {
        var shared = new SceneObject("X");
        var onlyA = new SceneObject("A");
        var onlyB = new SceneObject("B");
        var multi = new SceneObject("M").AddComponent<MultiStateGameObjectBehaviour>();
        multi._StatePresets.Add(new GameObjectItem("A", [shared, onlyA]));
        multi._StatePresets.Add(new GameObjectItem("B", [shared, onlyB, null]));

        Assert.True(multi.ApplyState("A"));
        Assert.True(shared.ActiveSelf);
        Assert.False(onlyB.ActiveSelf);

        Assert.True(multi.ApplyState("B"));
        Assert.True(shared.ActiveSelf);
        Assert.False(onlyA.ActiveSelf);
        Assert.True(onlyB.ActiveSelf);

        // An unknown state is refused before anything is switched off, so B's object stays active.
        Assert.False(multi.ApplyState("C"));
        Assert.True(onlyB.ActiveSelf);
    }

    [Fact]
    public void StateActionsActOnObjectsTogglesAndAnUnknownBehaviourThrows()
    {
        var obj = new SceneObject("X");
        var toggle = new SceneObject("T").AddComponent<Keplo.StateControls.Toggle.ToggleBehaviour>();
        new StateAction { Behaviour = StateBehaviour.Deactivate, TargetObject = obj }.Apply();
        new StateAction { Behaviour = StateBehaviour.ToggleOn, TargetToggle = toggle }.Apply();
        // An action without a target does nothing and does not throw, unlike the undefined
        // behaviour value 42 below.
        new StateAction { Behaviour = StateBehaviour.Activate }.Apply();

        Assert.False(obj.ActiveSelf);
        Assert.True(toggle.State);
        Assert.Throws<ArgumentOutOfRangeException>(() => new StateAction { Behaviour = (StateBehaviour)42 }.Apply());
    }

    /// <summary>
    /// The null between the presets is deliberate test data: a search for "Dup" has to step over it
    /// to reach the first match.
    /// </summary>
    private static (MultiStatePresetBehaviour Multi, CanvasGroup Group) Build()
    {
        var group = new SceneObject("G").AddComponent<CanvasGroup>();
        var multi = new SceneObject("M").AddComponent<MultiStatePresetBehaviour>();
        multi._StatePresets = [Preset("Summary", group, 0.1f), Preset("Detail", group, 0.5f), null, Preset("Dup", group, 0.3f), Preset("Dup", group, 0.9f)];
        return (multi, group);
    }

    /// <summary>
    /// The trailing null entry makes every preset built here also check that Apply passes over
    /// missing object presets.
    /// </summary>
    private static StatePreset Preset(string id, CanvasGroup group, float alpha)
    {
        var preset = new StatePreset { StateID = id };
        preset.ObjectPresets.Add(new ObjectStatePreset(group) { ValuePresets = { new CanvasGroupAlphaPreset(alpha) } });
        preset.ObjectPresets.Add(null);
        return preset;
    }
}
