/*
 * Drives one button through changes made to its own flag, its canvas groups or its place in the
 * tree, and compares both the reported state and the tint on its image. The constructor builds
 * canvas, panel with group, and button, then runs a frame; xUnit makes a new instance for each
 * theory row, so no row sees another's changes. Each row names a case of the switch in the test,
 * which makes the change, and the shared end of the test runs 30 steps before it checks.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A control's look follows its state whatever changes it, not only pointer events.</summary>
public class SelectableStateTests : EngineTest
{
    /// <summary>
    /// Differs from white in all four channels, so the final tint check cannot mistake one look for
    /// the other.
    /// </summary>
    private static readonly Color Disabled = new(0.5f, 0.5f, 0.5f, 0.5f);

    private readonly Canvas _canvas;
    private readonly RectTransform _panel;
    private readonly CanvasGroup _group;
    private readonly Button _button;

    public SelectableStateTests()
    {
        UiFixture.EventSystem();
        _canvas = UiFixture.Canvas();
        _panel = UiFixture.Box("Panel", _canvas.Transform, Vector2.Zero, new Vector2(300f, 300f));
        _group = _panel.With<CanvasGroup>();
        var rect = UiFixture.Box("Button", _panel, Vector2.Zero, new Vector2(100f, 50f));
        rect.With<Image>();
        _button = rect.With<Button>();
        var colors = ColorBlock.Default;
        colors.DisabledColor = Disabled;
        _button.Colors = colors;
        // Shows the button once in its normal state, so the cases test a later change and not the
        // first look.
        Host.Step();
    }

    /// <summary>
    /// Brings the button up while the group above already forbids it, by setting the flag while the
    /// panel is inactive. The assertion at the end proves the disabled tint was reached, so a white
    /// tint later can only come from the change under test.
    /// </summary>
    private void ShowUnderForbiddingGroup()
    {
        _panel.SceneObject.SetActive(false);
        _group.Interactable = false;
        _panel.SceneObject.SetActive(true);
        Host.Step(30);
        Assert.Equal(Disabled, _button.TargetGraphic!.CanvasTint);
    }

    /// <summary>
    /// The strings are keys into the switch of the test below, so a row and its case label must be
    /// kept identical.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        // what changes after the control was shown, whether it then looks disabled
        { "group above stops being interactable", true },
        { "group above is interactable again", false },
        { "group above switched off while it forbids", false },
        { "group above switched on while it forbids", true },
        { "a group lower down ignores the parent that forbids", false },
        { "moved under a group that forbids", true },
        { "shown again after the group allowed it while hidden", false },
        { "own interactable turned off while hidden, then shown", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_look_follows_the_state_after_each_change(string change, bool looksDisabled)
    {
        switch (change)
        {
            case "group above stops being interactable":
                _group.Interactable = false;
                break;
            case "group above is interactable again":
                // As a screen does: shown while its group still forbids, then allowed once its fade is over.
                ShowUnderForbiddingGroup();
                _group.Interactable = true;
                break;
            case "group above switched off while it forbids":
                ShowUnderForbiddingGroup();
                // Interactable stays false; a group that is switched off must simply stop
                // counting.
                _group.Enabled = false;
                break;
            case "group above switched on while it forbids":
                // The group is switched off before it forbids, and the steps let the button
                // settle, so enabling it is the one change left to react to.
                _group.Enabled = false;
                _group.Interactable = false;
                Host.Step(30);
                _group.Enabled = true;
                break;
            case "a group lower down ignores the parent that forbids":
                // This group is on the button itself and at first passes on the parent's verdict,
                // which the helper's assertion confirms. Only then is it cut off from the panel's
                // group.
                var inner = _button.SceneObject.AddComponent<CanvasGroup>();
                ShowUnderForbiddingGroup();
                inner.IgnoreParentGroups = true;
                break;
            case "moved under a group that forbids":
                var other = UiFixture.Box("Other", _canvas.Transform, Vector2.Zero, new Vector2(300f, 300f));
                // The panel's group still allows interaction, so the disabled state can only come
                // from looking up the groups of the new parent.
                other.With<CanvasGroup>().Interactable = false;
                _button.Transform.SetParent(other, false);
                break;
            case "shown again after the group allowed it while hidden":
                _group.Interactable = false;
                Host.Step(30);
                // No frame runs between hiding and showing, so the button has to work out its
                // state again when it comes back, or it would keep the disabled tint from before.
                _panel.SceneObject.SetActive(false);
                _group.Interactable = true;
                _panel.SceneObject.SetActive(true);
                break;
            case "own interactable turned off while hidden, then shown":
                _button.SceneObject.SetActive(false);
                _button.Interactable = false;
                _button.SceneObject.SetActive(true);
                break;
        }

        // Leaves time for a colour transition to finish, since the tint is compared exactly.
        Host.Step(30);
        var tint = _button.TargetGraphic!.CanvasTint;
        Assert.Equal(looksDisabled, _button.CurrentState == Selectable.SelectionState.Disabled);
        Assert.True(looksDisabled ? tint == Disabled : tint == Color.White, $"{change}: tint {tint}, state {_button.CurrentState}");
    }
}
