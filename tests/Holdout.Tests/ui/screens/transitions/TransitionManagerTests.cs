/*
 * Checks how TransitionManager picks a preset for a pair of screens and what it leaves in
 * CurrentTransition, using different hide durations and frame counts to tell the candidates apart.
 */
using Engine.Assets;
using Engine.Objects;
using Holdout.Tests.Core.Support;
using Keplo.View.Screen.Transitions;
using Keplo.View.Screen.Transitions.FadeOut;

namespace Holdout.Tests.Ui.Screens.Transitions;

public class TransitionManagerTests : CoreTest
{
    [Fact]
    public void TheFirstPresetOfThePairWinsThenTheDefaultThenNothing()
    {
        CreateRoot();
        // Duration 1 marks the first preset and 3 the default, so a copied transition can be
        // traced to its source by value.
        var first = DataAsset.CreateInstance<FadeOutTransition>();
        first.HideDuration = 1f;
        var second = DataAsset.CreateInstance<FadeOutTransition>();
        var fallback = DataAsset.CreateInstance<FadeOutTransition>();
        fallback.HideDuration = 3f;
        var manager = new SceneObject("T").AddComponent<TransitionManager>();
        manager._TransitionPresets = new[]
        {
            new TransitionPreset("A", "B", true, 5, first),
            new TransitionPreset("A", "B", false, 0, second),
        };
        manager._DefaultTransition = new TransitionPreset(null, null, false, 7, fallback);

        var preset = manager.PrepareTransition("A", "B");
        Assert.True(preset.WaitForUnloadBeforeLoad);
        Assert.Same(first, preset.Transition);
        var copy = Assert.IsType<FadeOutTransition>(manager.CurrentTransition);
        // The manager hands out a copy, so changes made to the running transition do not reach the
        // preset's asset.
        Assert.NotSame(first, copy);
        Assert.Equal(1f, copy.HideDuration);

        // The pair has a direction, so B to A matches no preset. The default is already set but
        // not switched on, so the earlier transition is cleared to null.
        Assert.Null(manager.PrepareTransition("B", "A").Transition);
        Assert.Null(manager.CurrentTransition);

        manager._UseDefaultTransition = true;
        Assert.Equal(7, manager.PrepareTransition("B", "A").WaitFramesAfterLoad);
        Assert.Equal(3f, ((FadeOutTransition)manager.CurrentTransition!).HideDuration);
    }
}
