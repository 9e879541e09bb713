/*
 * Drives the currency overlay's counters through their states: Showing, Visible, HideTimeOut,
 * Hiding and Hidden. Build starts the currency service and wires a counter template and an overlay
 * for coins by hand; the tests then request currencies, resolve chunk promises or signal a
 * shortage, and step the host clock. The step lengths sit just before or just after a state
 * change, so altering a delay or slide time in the overlay means revisiting them.
 */
using Engine;
using Engine.Objects;
using Engine.Signals;
using Engine.UI;
using Holdout.Tests.Economy.Support;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Overlay;
using Keplo.CurrencySystem.View;
using Keplo.View.Behaviour;
using static Keplo.CurrencySystem.Overlay.DynamicCurrencyOverlayItem;

namespace Holdout.Tests.Economy.Overlay;

public sealed class CurrencyOverlayTests : IDisposable
{
    private readonly EconomyWorld _world = new();

    private static CurrencyDefinitionInt Coins => EconomyWorld.Coins;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ARequestedCounterShowsAndSlidesOutAfterItsDelayWhenTheRequestEnds()
    {
        var overlay = Build();

        // Past the first two seconds of the run, which count as just after a chunks animation.
        _world.Host.Step(2.5f);
        overlay.SetDisplayedCurrencies(new[] { Coins });
        var item = Assert.Single(overlay.ActiveItems);
        Assert.Equal(State.Showing, item.CurrentState);
        _world.Host.Step(0.55f);
        Assert.Equal(State.Visible, item.CurrentState);

        // An empty list ends the request. The counter first waits in HideTimeOut, here for less
        // than 0.15 seconds because no chunks animation is recent.
        overlay.SetDisplayedCurrencies(Array.Empty<ABaseCurrencyDefinition>());
        Assert.Equal(State.HideTimeOut, item.CurrentState);
        _world.Host.Step(0.15f);
        Assert.Equal(State.Hiding, item.CurrentState);
        _world.Host.Step(0.55f);
        Assert.Equal(State.Hidden, item.CurrentState);
        // A hidden counter must leave the active list and be switched off, which is what makes it
        // available for the next request.
        Assert.Empty(overlay.ActiveItems);
        Assert.False(item.SceneObject.ActiveSelf);

        // Idle counters are reused.
        overlay.SetDisplayedCurrencies(new[] { Coins });
        Assert.Same(item, Assert.Single(overlay.ActiveItems));
    }

    [Fact]
    public void ChunksKeepACounterUntilTheirLastPromiseAndForTheDelayAfterThem()
    {
        var overlay = Build();
        var item = overlay.FindItem(Coins)!;
        var first = new Promise<ABaseCurrencyDefinition?>();
        var second = new Promise<ABaseCurrencyDefinition?>();
        // No currency is requested in this test, so the promises alone bring the counter up and
        // hold it there.
        item.SetChunksAddedAnimationPromise(first);
        item.SetChunksAddedAnimationPromise(second);
        Assert.True(overlay.IsAnimatingAddedChunks || item.IsAnimatingAddedChunks);
        _world.Host.Step(0.6f);
        first.Resolve(Coins);
        // One promise is still pending, so resolving the first must not start the hide wait.
        Assert.True(item.IsAnimatingAddedChunks);
        Assert.Equal(State.Visible, item.CurrentState);
        second.Resolve(Coins);
        Assert.False(item.IsAnimatingAddedChunks);
        Assert.Equal(State.HideTimeOut, item.CurrentState);
        // The two steps bracket the delay after chunks: still waiting at 1.9 seconds, sliding out
        // at 2.1. This is much longer than the wait after a plain request.
        _world.Host.Step(1.9f);
        Assert.Equal(State.HideTimeOut, item.CurrentState);
        _world.Host.Step(0.2f);
        Assert.Equal(State.Hiding, item.CurrentState);
    }

    [Fact]
    public void ARequestDuringTheHideWaitKeepsTheCounterAndACutWaitIsRetakenOnEnable()
    {
        var overlay = Build();
        overlay.SetDisplayedCurrencies(new[] { Coins });
        var item = overlay.ActiveItems[0];
        _world.Host.Step(0.6f);
        // Null ends a request just as an empty list does. Asking again during the wait returns the
        // counter straight to Visible, without another slide in.
        overlay.SetDisplayedCurrencies(null);
        overlay.SetDisplayedCurrencies(new[] { Coins });
        Assert.Equal(State.Visible, item.CurrentState);

        // Only 0.6 seconds have run, so the longer wait that follows a chunks animation applies
        // and is still open when the overlay is switched off.
        overlay.SetDisplayedCurrencies(null);
        Assert.Equal(State.HideTimeOut, item.CurrentState);
        overlay.SceneObject.SetActive(false);
        _world.Host.Step(1f);
        // A whole second passes while the overlay is inactive, yet the state does not move on; the
        // wait resumes only once it is enabled.
        Assert.Equal(State.HideTimeOut, item.CurrentState);
        overlay.SceneObject.SetActive(true);
        // This step has to cover both the retaken wait and the slide out, since the counter must
        // end up Hidden.
        _world.Host.Step(1.2f);
        Assert.Equal(State.Hidden, item.CurrentState);
    }

    [Fact]
    public void AMissingCurrencyFlashesTheCounterRedAndBack()
    {
        var overlay = Build();
        overlay.SetDisplayedCurrencies(new[] { Coins });
        var item = overlay.ActiveItems[0];
        var before = item.currencyImage!.Color;
        overlay.IndicateNotEnoughCurrency(Coins);
        _world.Host.Step(0.3f);
        // Pure red is red 1 and green 0. Green is the telling channel for the label, which starts
        // white and so has red at 1 throughout.
        Assert.Equal(1f, item.currencyImage.Color.R, 2);
        Assert.Equal(0f, item.currencyImage.Color.G, 2);
        Assert.Equal(0f, item.currencyText!.Color.G, 2);
        _world.Host.Step(2.05f);
        Assert.Equal(before.G, item.currencyImage.Color.G, 2);
        // Icon and text recover at different times: at 2.35 seconds the icon has its colour back
        // while the text is still mostly red, and the text is white by 4.45.
        Assert.True(item.currencyText.Color.G < 0.5f);
        _world.Host.Step(2.1f);
        Assert.Equal(1f, item.currencyText.Color.G, 2);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheNotificationMarkFollowsTheCurrencysTimer(bool notifyWhenActive, bool markOn)
    {
        var overlay = Build(timerId: "free_coins", notifyWhenActive: notifyWhenActive);
        overlay.SetDisplayedCurrencies(new[] { Coins });
        var item = overlay.ActiveItems[0];
        Assert.NotNull(item.TimerListener);
        // Both rows fit a timer that is not running: the mark is then on only when
        // NotifyWhenTimerActive is false.
        Assert.Equal(markOn, item._notificationToggle!.State);

        overlay.SetDisplayedCurrencies(null);
        // Long enough for the wait and the slide out, after which the hidden counter must have let
        // go of its timer listener.
        _world.Host.Step(3f);
        Assert.Null(item.TimerListener);
    }

    [Fact]
    public void EveryDisplayChangeOfAShownCurrencyBurstsParticles()
    {
        var overlay = Build();
        // Switched off so that the particle component has its particle system assigned before it
        // is first enabled.
        overlay.SceneObject.SetActive(false);
        var particles = new SceneObject("Particles").AddComponent<Engine.Particles.ParticleSystem>();
        var burst = overlay.SceneObject.AddComponent<CurrencyChangeParticles>();
        burst._ParticleSystem = particles;
        overlay.SceneObject.SetActive(true);
        var root = new SceneObject("Views").AddComponent<BaseParentViewBehaviour>();
        overlay.Transform.SetParent(root.Transform, false);
        burst.OnShowView(null);
        Assert.Same(burst, Keplo.Core.GlobalManager.AGame.Service<CurrencyChangeParticles>());

        overlay.SetDisplayedCurrencies(new[] { Coins });
        var item = overlay.ActiveItems[0];
        // The change is handed straight to the counter, which keeps wallet balances and chunk
        // flights out of the result.
        item.HandleIntCurrencyChange(new Keplo.CurrencySystem.Pockets.CurrencyChange<int>(0, 100));
        Assert.Equal(3, particles.ParticleCount);
    }

    /// <summary>
    /// Starts the service before any counter exists, then returns an active overlay that knows only
    /// coins. With a timerId, coins are also tied to that timer; without one, the timer list keeps
    /// its default.
    /// </summary>
    private DynamicCurrencyOverlay Build(string? timerId = null, bool notifyWhenActive = false)
    {
        _world.StartService();
        var template = SceneObject.Create<RectTransform>("Counter");
        // Kept inactive because it serves only as a template; the overlay's holder below is
        // inactive for another reason, so that its fields are set before it is enabled.
        template.SetActive(false);
        var image = template.AddComponent<Image>();
        // Green is well above zero here, so the flash to red and the return can both be measured
        // on that channel.
        image.Color = new Color(0.2f, 0.6f, 0.2f, 1f);
        var textObject = SceneObject.Create<RectTransform>("Text");
        textObject.Transform.SetParent(template.Transform, false);
        var label = textObject.AddComponent<Label>();
        label.Color = Color.White;
        var display = template.AddComponent<CurrencyDisplay>();
        display.ValueText.Field = label;
        var controller = template.AddComponent<GlobalCurrencyController>();
        var layout = template.AddComponent<AnimatedLayout>();
        layout.AnimatedTransform = (RectTransform)template.Transform;
        var item = template.AddComponent<DynamicCurrencyOverlayItem>();
        item.CurrencyController = controller;
        item._animatedLayout = layout;
        item.currencyImage = image;
        item.currencyText = label;
        item._notificationToggle = new SceneObject("Mark").AddComponent<Keplo.StateControls.Toggle.ToggleActiveObjects>();
        item.NotifyWhenTimerActive = notifyWhenActive;

        var holder = SceneObject.Create<RectTransform>("Overlay");
        holder.SetActive(false);
        var overlay = holder.AddComponent<DynamicCurrencyOverlay>();
        overlay._UpParentTransform = holder.Transform;
        overlay._OverlayItemTemplate = template;
        overlay._UpCurrencies = new ABaseCurrencyDefinition[] { Coins };
        if (timerId is not null)
        {
            overlay._CurrencyFreeTimerIds = new[] { new DynamicCurrencyOverlay.CurrencyFreeTimerID { _CurrencyDefinition = Coins, _TimerID = timerId } };
        }

        holder.SetActive(true);
        return overlay;
    }
}
