/*
 * Checks the two ways to show or hide a CanvasGroup. SetVisible changes the interaction flags at
 * once and ends tweens that target the group, with or without a fade. DOVisible returns a tween
 * that leaves the flags alone until its fade begins, and does not stop other tweens.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Keplo.ExtensionMethods;

namespace Holdout.Tests.util.extensions;

public sealed class CanvasGroupExtensionsTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();
    private readonly CanvasGroup _group = SceneObject.Create<RectTransform>("Panel").AddComponent<CanvasGroup>();

    public void Dispose()
    {
        // Tweens are held statically, so one left running by a test is ended here before the
        // engine stops.
        Tweens.KillAll();
        EngineHost.Shutdown();
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void SetVisibleAppliesAtOnce(bool visible, float alpha)
    {
        // Half alpha matches neither expected result, so both rows need a real change.
        _group.Alpha = 0.5f;
        _group.SetVisible(visible);
        Assert.Equal(alpha, _group.Alpha);
        Assert.Equal(visible, _group.Interactable);
        Assert.Equal(visible, _group.BlocksRaycasts);
    }

    [Fact]
    public void AFadingSetVisibleSetsTheFlagsAtOnceAndKillsEarlierFades()
    {
        _group.SetVisible(true);
        _group.SetVisible(false, 1f, Ease.Linear);
        Assert.False(_group.Interactable);
        _host.Step(0.5f);
        Assert.InRange(_group.Alpha, 0.3f, 0.7f);

        _group.SetVisible(true, 0.2f, Ease.Linear);
        Assert.True(_group.Interactable);
        // This reaches the full second of the first fade. Had that fade survived, it would have
        // pulled alpha back to 0.
        _host.Step(0.5f);
        Assert.Equal(1f, _group.Alpha);
    }

    [Fact]
    public void DOVisibleChangesNothingBeforeTheFadeStarts()
    {
        _group.SetVisible(true);
        var tween = _group.DOVisible(false, 0.2f, Ease.Linear).SetDelay(0.5f);
        // Half of the delay has passed. The next step brings the total to 0.85 seconds, beyond the
        // delay and fade together, 0.7.
        _host.Step(0.25f);
        Assert.True(_group.Interactable);
        Assert.True(_group.BlocksRaycasts);
        Assert.Equal(1f, _group.Alpha);

        _host.Step(0.6f);
        Assert.False(tween.IsActive);
        Assert.False(_group.Interactable);
        Assert.False(_group.BlocksRaycasts);
        Assert.Equal(0f, _group.Alpha);
    }

    [Fact]
    public void DOVisibleLeavesOtherTweensOfTheGroupRunning()
    {
        // The setter does nothing and no frame is stepped, so this tween can end only by being
        // killed through its target.
        var other = Tweens.To(() => 0f, _ => { }, 1f, 5f).SetTarget(_group);
        _group.DOVisible(true, 0.1f, Ease.Linear);
        Assert.True(other.IsActive);
        _group.SetVisible(true);
        Assert.False(other.IsActive);
    }
}
