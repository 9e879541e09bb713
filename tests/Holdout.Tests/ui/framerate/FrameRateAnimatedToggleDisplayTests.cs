/*
 * Checks the button that switches the target frame rate between 60 and 30 and plays a matching
 * animation. The constructor builds the toggle with an animator whose states carry the names the
 * toggle is given. A test sets the rate, calls OnShowView, which puts the animator into its
 * resting state and starts listening, and then clicks. The chosen rate is also stored as a
 * preference, so the tests use their own save folder and clear the key.
 */
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Storage;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Holdout.Tests.Data;
using Keplo.Utils.FrameRateSetting;

namespace Holdout.Tests.Ui.FrameRate;

public sealed class FrameRateAnimatedToggleDisplayTests : CoreTest
{
    private readonly SaveFolderFixture _saves = new();
    private readonly FrameRateAnimatedToggleDisplay _toggle;
    private readonly Animator _animator;
    private readonly Button _button;

    public FrameRateAnimatedToggleDisplayTests()
    {
        PersistentData.UseFolder(_saves.Folder);
        Preferences.DeleteKey(FrameRateSetter.TargetFpsID);
        var obj = SceneObject.Create<RectTransform>("Toggle");
        // Inactive until the animator, button and state names are assigned, so the toggle does not
        // wake without them.
        obj.SetActive(false);
        var machine = new StateMachine("Toggle");
        // The names must equal the IDs assigned below: two for the switch to 60 or away from it,
        // two for resting there.
        foreach (var state in new[] { "To60", "ToOther", "At60", "AtOther" })
        {
            machine.AddState(state);
        }

        _animator = obj.AddComponent<Animator>();
        _animator.Machine = machine;
        _button = obj.AddComponent<Button>();
        _toggle = obj.AddComponent<FrameRateAnimatedToggleDisplay>();
        _toggle.Animator = _animator;
        _toggle.Button = _button;
        _toggle.ToggleAnimation1ID = "To60";
        _toggle.ToggleAnimation2ID = "ToOther";
        _toggle.ToggleAnimation1EndID = "At60";
        _toggle.ToggleAnimation2EndID = "AtOther";
        obj.SetActive(true);
    }

    public override void Dispose()
    {
        // The key is removed while the engine is still up, and the folder is disposed last.
        Preferences.DeleteKey(FrameRateSetter.TargetFpsID);
        base.Dispose();
        _saves.Dispose();
    }

    /// <summary>
    /// The test is whether the rate is 60, not whether it is 30: 45 rests in "AtOther" and a click
    /// takes it to 60, just as from 30.
    /// </summary>
    [Theory]
    [InlineData(60, 30, "ToOther")]
    [InlineData(30, 60, "To60")]
    [InlineData(45, 60, "To60")]
    public void AClickSwitchesSixtyToThirtyAndEveryOtherRateToSixty(int before, int after, string state)
    {
        Time.TargetFrameRate = before;
        _toggle.OnShowView(null);
        Assert.Equal(before == 60 ? "At60" : "AtOther", _animator.CurrentStateName);

        _button.OnClick.Invoke();

        Assert.Equal(after, Time.TargetFrameRate);
        // Read by its literal name, so a changed key, which would lose the stored choice, fails
        // the test.
        Assert.Equal(after, Preferences.GetInt("TargetFPS"));
        Assert.Equal(state, _animator.CurrentStateName);
    }

    [Fact]
    public void AHiddenToggleNoLongerListensToItsButton()
    {
        Time.TargetFrameRate = 60;
        _toggle.OnShowView(null);
        _toggle.OnHideView(null);

        _button.OnClick.Invoke();

        Assert.Equal(60, Time.TargetFrameRate);
        // The constructor deleted the key, so its absence shows that the click stored nothing.
        Assert.False(Preferences.HasKey("TargetFPS"));
    }
}
