/*
 * Checks how the toggle behaviours turn a bool State into a visible change on images, labels,
 * animators, objects and other toggles. Most tests build a toggle on a fresh object, set its
 * options, write State and read the target back at once, since the setter applies the look itself.
 * Tests that depend on waking build the object inactive, fill its fields and then activate it. The
 * last two put a driver in front of a toggle, which takes its state from a bool variable or a UI
 * control.
 */
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.Presets;
using Keplo.StateControls.StateChange.StateValuePresets;
using Keplo.StateControls.Toggle;
using Keplo.Variables;

namespace Holdout.Tests.Ui.StateControls.Toggle;

public class AToggleableBehaviourTests : CoreTest
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    [Fact]
    public void WritingTheSameStateAgainReappliesTheLook()
    {
        var obj = new SceneObject("T");
        var image = obj.AddComponent<Image>();
        var toggle = obj.AddComponent<ToggleImage>();
        toggle.ChangeColor = true;
        toggle.State = true;
        // Overwrites the look behind the toggle's back while State stays true. The second write of
        // true must bring back white, the on colour, so the setter may not return early on an
        // equal value.
        image.Color = Color.Red;

        toggle.State = true;

        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void AToggleDoesNotApplyItsStoredStateWhenItWakes()
    {
        var target = new SceneObject("Target");
        var obj = new SceneObject("T");
        // Keeps the toggle from waking until its fields are filled in.
        obj.SetActive(false);
        var toggle = obj.AddComponent<ToggleGameObject>();
        toggle.OnGameObject = target;
        // Writes the field and not the property, so the setter does not run and the target is left
        // alone. If waking applied the stored false, the target would be inactive after the step.
        toggle._state = false;
        obj.SetActive(true);
        Host.Step();

        Assert.True(target.ActiveSelf);
    }

    /// <summary>
    /// The same object serves both sides, and the off side is written last. With true, the on side
    /// activates it and the off side then deactivates it, ending inactive; with false, the order
    /// gives inactive and then active. Swapping the two writes would reverse both rows.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ToggleGameObjectWithOneObjectForBothStatesEndsOnTheOffSide(bool state, bool expectedActive)
    {
        var target = new SceneObject("Target");
        var toggle = new SceneObject("T").AddComponent<ToggleGameObject>();
        toggle.OnGameObject = target;
        toggle.OffGameObject = target;

        toggle.State = state;

        Assert.Equal(expectedActive, target.ActiveSelf);
    }

    /// <summary>
    /// An object in both lists must end active in either state, unlike the single-object toggle
    /// above, where the off side wins. An object in the on list alone follows the state. The null
    /// entry must be passed over.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ToggleActiveObjectsKeepsAnObjectOfBothListsActive(bool state)
    {
        var both = new SceneObject("Both");
        var onOnly = new SceneObject("On");
        var toggle = new SceneObject("T").AddComponent<ToggleActiveObjects>();
        toggle._OnTargets.AddRange([both, onOnly, null]);
        toggle._OffTargets.Add(both);

        toggle.State = state;

        Assert.True(both.ActiveSelf);
        Assert.Equal(state, onOnly.ActiveSelf);
    }

    [Fact]
    public void ToggleImageHiddenWhenOffKeepsTheOnColour()
    {
        var obj = new SceneObject("T");
        var image = obj.AddComponent<Image>();
        var toggle = obj.AddComponent<ToggleImage>();
        toggle.ChangeColor = true;
        // With this off, the off state disables the image and does not recolour it. The colour
        // therefore stays at the blue written by the on state, not the grey of the off state.
        toggle.VisibleOffState = false;
        toggle.OnStateColor = Color.Blue;
        toggle.State = true;

        toggle.State = false;

        Assert.False(image.Enabled);
        Assert.Equal(Color.Blue, image.Color);
    }

    [Fact]
    public void ToggleImageSetsAnEmptySpriteWhenAsked()
    {
        var obj = new SceneObject("T");
        var image = obj.AddComponent<Image>();
        image.Sprite = Engine.Rendering.Sprite.Create(Engine.Rendering.Texture2D.WhiteTexture, new Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f, 0.5f));
        var toggle = obj.AddComponent<ToggleImage>();
        // No sprite is assigned for the on state, and that absence is applied as a value: the
        // existing sprite is replaced by null. This differs from a missing style preset, which is
        // skipped.
        toggle.ChangeSprite = true;

        toggle.State = true;

        Assert.Null(image.Sprite);
    }

    /// <summary>
    /// The expected colours are the toggle's defaults, as the test sets none: white for on and half
    /// grey for off, both with alpha 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1f, 1f)]
    [InlineData(false, 0.5f, 0.5f, 0.5f)]
    public void ToggleTextColoursItsLabel(bool state, float r, float g, float b)
    {
        var obj = new SceneObject("T");
        var label = obj.AddComponent<Label>();
        var toggle = obj.AddComponent<ToggleText>();
        toggle.ChangeColor = true;

        toggle.State = state;

        Assert.Equal(new Color(r, g, b, 1f), label.Color);
    }

    [Fact]
    public void StyleTogglesSkipAMissingPreset()
    {
        var obj = new SceneObject("T");
        var image = obj.AddComponent<Image>();
        var toggle = obj.AddComponent<ToggleImageStyle>();
        toggle.ChangeColor = true;
        var on = DataAsset.CreateInstance<ColorStylePreset>();
        on.Color = Color.Green;
        toggle.OnColor = on;
        image.Color = Color.Red;

        // No OffColor is assigned, so the off state has nothing to apply and must leave red in
        // place, neither clearing it nor throwing.
        toggle.State = false;
        Assert.Equal(Color.Red, image.Color);

        toggle.State = true;
        Assert.Equal(Color.Green, image.Color);
    }

    [Fact]
    public void ToggleAnimatorRestartsOnlyOnASwitchFromOffToOn()
    {
        var obj = new SceneObject("T");
        var animator = obj.AddComponent<Animator>();
        var machine = new StateMachine();
        machine.AddState("Idle");
        machine.AddState("Pulse");
        animator.Machine = machine;
        var toggle = obj.AddComponent<ToggleAnimator>();
        toggle.TargetAnimator = animator;
        toggle.RestartAnimWhenTurnedOn = true;
        toggle.StateName = "Pulse";
        // Lets the animator run a frame, so the check that follows shows it does not reach Pulse
        // by itself.
        Host.Step();
        Assert.False(animator.IsInState("Pulse"));

        toggle.State = true;
        Assert.True(animator.Enabled);
        Assert.True(animator.IsInState("Pulse"));

        // Leaves Pulse by hand while the toggle is still on. Writing true again is not a switch
        // from off to on, so the animator must stay in Idle; a restart would put it back in Pulse.
        animator.Play("Idle");
        toggle.State = true;
        Assert.True(animator.IsInState("Idle"));

        toggle.State = false;
        Assert.False(animator.Enabled);
    }

    /// <summary>
    /// An item is on when its index lies in the range from start up to, but not including, start
    /// plus count. Start 1 and count 2 turn on items 1 and 2. A negative count runs to the end, so
    /// start 2 gives items 2 to 4. A count past the end is cut off, so 3 and 10 give items 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(1, 2, new[] { false, true, true, false, false })]
    [InlineData(2, -1, new[] { false, false, true, true, true })]
    [InlineData(3, 10, new[] { false, false, false, true, true })]
    public void ToggleItemsGroupSetsTheRangeOnWhateverItsOwnState(int start, int count, bool[] expected)
    {
        var group = new SceneObject("G").AddComponent<ToggleItemsGroup>();
        var items = new List<ToggleBehaviour>();
        for (var i = 0; i < 5; i++)
        {
            var item = new SceneObject("I" + i).AddComponent<ToggleBehaviour>();
            items.Add(item);
            group.Items.Add(item);
        }

        // The same items are set up twice, with the group's own state on and then off. The range
        // must come out the same, so the own state may not mask or invert it.
        foreach (var own in new[] { true, false })
        {
            group.Setup(own, start, count);
            Assert.Equal(expected, items.Select(i => i.State).ToArray());
        }
    }

    [Fact]
    public void ToggleItemsHandsItsStateToEveryItem()
    {
        var items = new SceneObject("G").AddComponent<ToggleItems>();
        var a = new SceneObject("A").AddComponent<ToggleBehaviour>();
        var b = new SceneObject("B").AddComponent<ToggleBehaviour>();
        // The null stands between two real items, so b is reached only if the loop carries on past
        // it.
        items.Items.AddRange([a, null, b]);

        items.State = true;

        Assert.True(a.State);
        Assert.True(b.State);
    }

    [Fact]
    public void ATogglableDeactivatedWhenOffLeavesItsColoursAlone()
    {
        var target = new SceneObject("Target");
        var image = target.AddComponent<Image>();
        image.Color = Color.Red;
        var off = DataAsset.CreateInstance<ColorStylePreset>();
        off.Color = Color.Blue;
        var list = new SceneObject("L").AddComponent<ToggleList>();
        // Both a visibility change and a colour change are asked for. When the off state
        // deactivates the target, the colour step is left out, so red stays and the blue of
        // OffColor is not written.
        var look = new Togglable { ChangeVisibility = true, OffStateSet = Togglable.VisibilityChange.Deactivate, OnStateSet = Togglable.VisibilityChange.Activate, ChangeColor = true, OffColor = off };
        look.Target = target;
        list.Toggles = [look];

        list.State = false;
        Assert.False(target.ActiveSelf);
        Assert.Equal(Color.Red, image.Color);

        list.State = true;
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void ATogglableWithAnUnknownVisibilityChangeThrows()
    {
        // 9 is outside the enum's named values. The setter must throw for it even though no Target
        // has been assigned.
        var look = new Togglable { ChangeVisibility = true, OnStateSet = (Togglable.VisibilityChange)9 };

        Assert.Throws<ArgumentOutOfRangeException>(() => look.State = true);
    }

    [Fact]
    public void ToggleStateAppliesEachTargetsPresetsForTheState()
    {
        var group = new SceneObject("Target").AddComponent<CanvasGroup>();
        var preset = new ObjectToggleStatePreset(group);
        preset.OnStateValuePresets.Add(new CanvasGroupAlphaPreset(1f));
        // A null preset ahead of the real one, and a null target entry in the list below, must
        // both be skipped for the alpha to reach 0.2.
        preset.OffStateValuePresets.AddRange([null, new CanvasGroupAlphaPreset(0.2f)]);
        var toggle = new SceneObject("T").AddComponent<ToggleState>();
        toggle._objectToggleStatePreset.AddRange([preset, null]);

        toggle.State = false;
        Assert.Equal(0.2f, group.Alpha);

        toggle.State = true;
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void ToggleByBoolVariableFollowsTheVariableFromWakeOn()
    {
        var variable = DataAsset.CreateInstance<BoolVariable>();
        variable.SetValue(true);
        var target = new SceneObject("Target").AddComponent<ToggleBehaviour>();
        var obj = new SceneObject("Driver");
        // The driver must not wake before its variable and target are set, because waking is when
        // it takes the first value.
        obj.SetActive(false);
        var driver = obj.AddComponent<ToggleByBoolVariable>();
        driver.VariableToggle = variable;
        driver.ToggleableBehaviour = target;

        obj.SetActive(true);
        // No SetValue call came after waking, so the true was read from the variable's current
        // value and not from a change.
        Assert.True(target.State);

        variable.SetValue(false);
        Assert.False(target.State);

        // Destroying the driver ends its link to the variable. The target was last given false and
        // must keep it when the variable turns true. The immediate form is used so the driver is
        // gone before the next line.
        EngineObject.DestroyImmediate(obj);
        variable.SetValue(true);
        Assert.False(target.State);
    }

    [Fact]
    public void ToggleByControlShowsTheInitialStateFromItsStart()
    {
        var control = new SceneObject("Control").AddComponent<Engine.UI.Toggle>();
        // Sets the control without raising its event, so the target can only learn of the true
        // value when the driver reads it at start. The step further down gives the driver that
        // start.
        control.SetIsOnWithoutNotify(true);
        var target = new SceneObject("Target").AddComponent<ToggleBehaviour>();
        var obj = new SceneObject("Driver");
        obj.SetActive(false);
        var driver = obj.AddComponent<ToggleByVoxkinToggle>();
        driver._Toggle = control;
        driver._ToggleableBehaviour = target;
        obj.SetActive(true);
        Host.Step();
        Assert.True(target.State);

        // From here the control raises its event, and the target follows in the same call without
        // another step.
        control.IsOn = false;
        Assert.False(target.State);
    }
}
