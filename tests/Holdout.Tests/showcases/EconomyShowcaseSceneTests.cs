/*
 * Presses the economy showcase's buttons and checks what the energy counter, reward slots and
 * unlock bar then display. The constructor starts the engine, pins the service clock to noon,
 * loads the scene and steps it until it has settled; xUnit builds a new instance for each test, so
 * presses do not carry over. Timed results are read only after a further step.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services;
using Engine.UI;
using Holdout.Content;
using Holdout.Showcases;
using Holdout.Tests.Data;

namespace Holdout.Tests.Showcases;

/// <summary>The economy showcase scene as built for <c>--scene Economy</c>, run headless on a pinned clock.</summary>
public sealed class EconomyShowcaseSceneTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0);
    /// <summary>
    /// A field initializer runs before the constructor body, so the save folder is in place when
    /// the engine starts; Dispose goes in the reverse order.
    /// </summary>
    private readonly SaveFolderFixture _save = new();
    private readonly EngineHost _host;

    public EconomyShowcaseSceneTests()
    {
        _host = EngineHost.StartHeadless();
        // Pinned before the scene loads, so the energy timer starts from a known hour.
        ServiceClock.SetNow(Now);
        EconomyShowcaseScene.Register();
        Assert.NotNull(SceneManager.LoadSceneNow(EconomyShowcaseScene.Name));
        _host.Step(5);
    }

    public void Dispose()
    {
        EngineHost.Shutdown();
        _save.Dispose();
    }

    private static Label Text(string name) => SceneObject.FindByName(name)!.GetComponent<Label>()!;

    private static void Click(string name) => SceneObject.FindByName(name)!.GetComponent<Button>()!.OnClick.Invoke();

    [Theory]
    [InlineData("CoinsCounter", "coin")]
    [InlineData("GemsCounter", "gem")]
    [InlineData("EnergyCounter", "energy")]
    public void A_counter_shows_its_currencys_picture(string counter, string sprite)
    {
        // Searched under the counter, as a scene-wide search for Icon could return another
        // counter's.
        var icon = SceneObject.FindByName(counter)!.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;
        Assert.Same(GameIcons.Get(sprite), icon.Sprite);
        Assert.Equal(Engine.Color.White, icon.Color);
    }

    [Fact]
    public void The_energy_counter_shows_its_cap_counts_down_after_a_spend_and_refills_on_the_hour()
    {
        var value = Text("EnergyValue");
        var countdown = Text("EnergyCountdown");
        Assert.Equal("x10/x10", value.Text);
        Assert.Equal(string.Empty, countdown.Text);

        Click("UseEnergy");
        _host.Step(1.5f);
        // The press spends three of ten. Below the cap the countdown appears, an hour less the
        // second or so just stepped.
        Assert.Equal("x7/x10", value.Text);
        Assert.Matches("^59:5[89]$", countdown.Text);

        // At 13:00:01 the hour since the spend is over, so one unit returns (7 to 8) and the
        // countdown starts again from just under an hour.
        ServiceClock.SetNow(Now.AddHours(1).AddSeconds(1));
        _host.Step(1.5f);
        Assert.Equal("x8/x10", value.Text);
        Assert.Matches("^59:5[6-9]$", countdown.Text);
    }

    [Fact]
    public void An_energy_gain_reaches_the_counter_only_as_its_chunks_land()
    {
        var value = Text("EnergyValue");
        Click("UseEnergy");
        _host.Step(3);
        Assert.Equal("x7/x10", value.Text);

        Click("AddEnergy");
        _host.Step(2);
        Assert.Equal("x7/x10", value.Text);
        // The two units are still in flight as active chunks, so the counter stays at 7 and
        // reaches 9 only after the longer step.
        Assert.Contains(SceneObject.FindAll<Keplo.CurrencyFlyIn.CurrencyChunk>(), c => c.SceneObject.ActiveInHierarchy);

        _host.Step(3f);
        Assert.Equal("x9/x10", value.Text);
    }

    [Fact]
    public void Splitting_the_coin_reward_shows_five_rising_shares_in_the_slots()
    {
        Click("Divide");

        var shares = Enumerable.Range(0, 5).Select(i => SceneObject.FindByName("Slot" + i)!.Transform.GetChild(0).SceneObject.GetComponent<Label>()!.Text).ToArray();
        // The shares add up to the full reward: 13 + 17 + 20 + 23 + 27 = 100.
        Assert.Equal(new[] { "13", "17", "20", "23", "27" }, shares);
        Assert.Equal("100 coins over 5 slots", Text("Status").Text.Split('\n')[0]);
    }

    [Fact]
    public void The_unlock_bar_fills_by_the_weight_of_each_met_requirement()
    {
        var fill = (RectTransform)SceneObject.FindByName("UnlockBar")!.Transform.GetChild(0);
        Assert.Equal(0.25f, fill.AnchorMax.X, 3); // energy is full, coins are short

        Click("UseEnergy");
        _host.Step(3);
        Assert.Equal(0f, fill.AnchorMax.X, 3);

        Click("AddLoud");
        Click("AddLoud");
        _host.Step(3);
        // Energy is still short, so 0.75 is the weight of the coin requirement alone; with the
        // 0.25 for energy the bar would be full.
        Assert.Equal(0.75f, fill.AnchorMax.X, 3);
    }
}
