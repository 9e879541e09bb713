/*
 * Checks the path from a change in the currency manager to what the player sees: coins flying to a
 * counter, a red flash, or a purchase button's result. EconomyWorld supplies the engine, the save
 * location and the currencies, and a test starts CurrencyManager before the UI that listens to its
 * pockets. BuildPanel assembles a top bar whose animator is RecordingChunks, which logs requests
 * as text instead of moving anything. The tests then compare those strings, or step the host to
 * follow the flash over time.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Signals;
using Engine.UI;
using Entities.Currencies;
using Holdout.Tests.Economy.Support;
using Keplo.CurrencyFlyIn;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.Saving.Dirty;

namespace Holdout.Tests.GameCore.Currencies;

/// <summary>The game's currency manager, the top-bar panel's fly-ins and flash, the single-currency fly-in and the currency-price button.</summary>
public sealed class GameCurrencyUiTests : IDisposable
{
    private static readonly Vector3 Chest = new(40f, 60f, 0f);
    /// <summary>
    /// xUnit creates a new instance per case, so wallets and files do not carry over between tests.
    /// </summary>
    private readonly EconomyWorld _world = new();

    private static CurrencyDefinitionInt Coins => EconomyWorld.Coins;

    private static CurrencyDefinitionInt Gems => EconomyWorld.Gems;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void On_a_fresh_install_the_currency_file_is_written_once_the_wallet_exists()
    {
        Assert.False(File.Exists(_world.CurrencyFile));
        var manager = _world.StartService<CurrencyManager>();

        Assert.NotNull(manager.GlobalWallet);
        Assert.True(File.Exists(_world.CurrencyFile));
        // NoChange shows that the write has been completed and no save is still pending.
        Assert.Equal(DirtyFlag.NoChange, manager.CurrencySO!.DirtyFlag);

        // A later start finds the file and leaves it as it is.
        var written = File.GetLastWriteTimeUtc(_world.CurrencyFile);
        // The restart keeps the file on disk, so the unchanged write time proves that the second
        // start did not save again.
        _world.Restart();
        _world.StartService<CurrencyManager>();
        Assert.Equal(written, File.GetLastWriteTimeUtc(_world.CurrencyFile));
    }

    [Fact]
    public void Animated_gains_fly_to_their_counter_with_the_claims_position_and_delay_and_only_shown_spends_fly_out()
    {
        var manager = _world.StartService<CurrencyManager>();
        var (panel, chunks) = BuildPanel();
        Assert.Equal(2, panel.WatchedPockets.Count);

        // The silent add changes the wallet without any flight; Animate is what asks for one,
        // passing on the start position and delay.
        manager.AddCurrencySilent(new CurrencyAmountInt(Coins, 100), DirtyFlag.Manual)!.Animate(Chest, 0.5f);
        manager.SpendCurrency(new CurrencyAmountInt(Gems, 3), DirtyFlag.Manual);
        // A displayed value that rises without Animate flies nothing, so the log below holds just
        // the coin gain and the gem spend.
        manager.AddToCurrencyDisplayValue(Gems, 2);

        Assert.Equal(["gain coins 100 to CoinsIcon from <40, 60, 0> after 0.5", "spend gems -3 from GemsIcon"], chunks.Calls);

        // A destroyed panel leaves the pockets alone.
        EngineObject.DestroyImmediate(panel.SceneObject);
        manager.AddCurrencySilent(new CurrencyAmountInt(Coins, 5), DirtyFlag.Manual)!.Animate(Chest);
        Assert.Equal(2, chunks.Calls.Count);
    }

    [Fact]
    public void A_double_gain_flies_without_its_fraction_and_a_gain_without_an_animation_flies_nothing()
    {
        var dust = DataAsset.CreateInstance<CurrencyDefinitionDouble>();
        // The id is set before the panel is built, because BuildPanel derives the counter's name
        // from it and the log prints it.
        dust.SaveID = "dust";
        var manager = _world.StartService<CurrencyManager>(definitions: new ABaseCurrencyDefinition[] { Coins, dust });
        var (panel, chunks) = BuildPanel(dust);
        Assert.Equal(3, panel.WatchedPockets.Count);

        // The fraction is cut off and not rounded: 2.9 flies as 2, where rounding would give 3.
        manager.AddCurrencySilent(new CurrencyAmountDouble(dust, 2.9), DirtyFlag.Manual)!.Animate(Chest);
        manager.AddCurrencySilent(new CurrencyAmountInt(Gems, 4), DirtyFlag.Manual);

        Assert.Equal(["gain dust 2 to DustIcon from <40, 60, 0> after 0"], chunks.Calls);
    }

    /// <summary>
    /// The controller passes on the gain's position but not its delay: 0.5 is requested and 0 is
    /// logged. A gain without a position starts at the particle system, here (7, 8, 0).
    /// </summary>
    [Fact]
    public void The_single_currency_fly_in_starts_at_the_gain_or_at_its_particles_and_never_waits()
    {
        var manager = _world.StartService<CurrencyManager>();
        var chunks = NewChunks();
        var target = new SceneObject("Target").Transform;
        var particles = new SceneObject("Sparkles");
        particles.Transform.Position = new Vector3(7f, 8f, 0f);
        var holder = new SceneObject("FlyIn");
        // Held inactive until currency, animator, target and particles are assigned, so the
        // controller wakes with its references in place.
        holder.SetActive(false);
        var flyIn = holder.AddComponent<CurrencyFlyInController>();
        flyIn.CurrencyDefinition = Coins;
        flyIn.ChunksManager = chunks;
        flyIn.Target = target;
        flyIn.ParticleSystem = particles.AddComponent<Engine.Particles.ParticleSystem>();
        holder.SetActive(true);

        manager.AddCurrencySilent(new CurrencyAmountInt(Coins, 100), DirtyFlag.Manual)!.Animate(Chest, 0.5f);
        manager.AddCurrencySilent(new CurrencyAmountInt(Coins, 20), DirtyFlag.Manual)!.Animate((Vector3?)null);

        Assert.Equal(["gain coins 100 to Target from <40, 60, 0> after 0", "gain coins 20 to Target from <7, 8, 0> after 0"], chunks.Calls);
    }

    /// <summary>
    /// Times are in seconds. At 0.3 the colours are fully red, at 1.3 they are still on the way
    /// back, and 4.8 after the second call that flash is over.
    /// </summary>
    [Fact]
    public void The_not_enough_flash_turns_icon_and_text_red_shakes_them_and_a_second_flash_starts_from_what_the_first_left()
    {
        _world.StartService<CurrencyManager>();
        var (panel, _) = BuildPanel();
        Assert.True(panel.TryGetDisplay(Coins, out var coins));
        var icon = coins!.CurrencyImage!;
        var text = coins.CurrencyText!;
        var iconColor = icon.Color;
        var iconStart = icon.Transform.Position;

        panel.IndicateNotEnoughCurrency(Coins);
        _world.Host.Step(0.3f);
        AssertColor(Red, icon.Color);
        AssertColor(Red, text.Color);
        Assert.NotEqual(iconStart, icon.Transform.Position);

        // Half-way back, a second flash begins from the colour the first left and returns to it.
        _world.Host.Step(1f);
        // This in-between colour becomes the second flash's starting point, so the icon ends here
        // and not at its first colour.
        var left = icon.Color;
        panel.IndicateNotEnoughCurrency(Coins);
        _world.Host.Step(0.3f);
        AssertColor(Red, icon.Color);
        _world.Host.Step(4.5f);
        AssertColor(left, icon.Color);
        Assert.NotEqual(iconColor, left);
        // Unlike the colour, the position does return to where it stood before the first flash, so
        // interrupted shakes do not add up to a drift.
        Assert.True(Vector3.Distance(iconStart, icon.Transform.Position) < 1e-4f);
        Assert.False(coins.IsFlashing);

        // The gems counter was never touched.
        Assert.True(panel.TryGetDisplay(Gems, out var gems));
        AssertColor(Color.White, gems!.CurrencyText!.Color);
    }

    /// <summary>
    /// The button is pressed twice. At a cost of 30 both succeed: 100 - 30 - 30 = 40. At 60 the
    /// second press finds 40 left and is refused. A cost of 0 succeeds twice and changes no
    /// balance, and 101 against 100 is refused both times.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 2, 100)]
    [InlineData(30, 100, 2, 40)]
    [InlineData(60, 100, 1, 40)]
    [InlineData(101, 100, 0, 100)]
    public void The_currency_price_button_spends_and_signals_only_when_affordable(int cost, int balance, int successesExpected, int after)
    {
        var manager = _world.StartService<CurrencyManager>();
        // Sets the opening balance and leaves the save marked Manual, the baseline that the last
        // assertion compares with.
        manager.SetCurrency(new CurrencyAmountInt(Coins, balance), DirtyFlag.Manual);
        var holder = new SceneObject("Buy");
        holder.SetActive(false);
        var button = holder.AddComponent<PurchaseWithCurrencyButton>();
        button.PurchaseButton = holder.AddComponent<Button>();
        var label = Engine.Services.ServiceOverlay.Text(holder.Transform, "Price", string.Empty, Vector2.Zero, Vector2.One, 20f, Color.White);
        button.CurrencyDisplay = holder.AddComponent<Keplo.CurrencySystem.View.CurrencyDisplay>();
        button.CurrencyDisplay.ValueText.Field = label;
        holder.SetActive(true);
        button.SetPurchaseCost(new CurrencyAmountInt(Coins, cost));
        button.OnShowView(null);
        var successes = 0;
        button.SignalOnPurchaseSuccess.AddListener(() => successes++);

        button.PurchaseButton.OnClick.Invoke();
        button.PurchaseButton.OnClick.Invoke();

        var pocket = manager.GetCurrencyPocket<int>(Coins)!;
        Assert.Equal(successesExpected, successes);
        Assert.Equal(cost.ToString(System.Globalization.CultureInfo.CurrentCulture), label.Text);
        // Both numbers are compared because a purchase has to lower the displayed value together
        // with the real one, with no animation in between.
        Assert.Equal((after, after), (pocket.Value, pocket.DisplayValue));
        // A save at the end of the frame is requested just when money has left the wallet. A free
        // purchase signals success but leaves the flag at Manual.
        Assert.Equal(successes > 0 && cost > 0 ? DirtyFlag.OnEndOfFrame : DirtyFlag.Manual, manager.CurrencySO!.DirtyFlag);
    }

    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Allows 0.01 per channel for interpolation error. Alpha is not compared.
    /// </summary>
    private static void AssertColor(Color expected, Color actual) =>
        Assert.True(Math.Abs(expected.R - actual.R) < 0.01f && Math.Abs(expected.G - actual.G) < 0.01f && Math.Abs(expected.B - actual.B) < 0.01f, $"expected {expected}, got {actual}");

    private static RecordingChunks NewChunks()
    {
        var holder = SceneObject.Create<RectTransform>("Chunks");
        return holder.AddComponent<RecordingChunks>();
    }

    /// <summary>
    /// Builds one counter each for coins, gems and the extra currencies, in that order.
    /// CurrencyManager is started before this in the tests that use it.
    /// </summary>
    private static (GlobalCurrencyPanel Panel, RecordingChunks Chunks) BuildPanel(params ABaseCurrencyDefinition[] extra)
    {
        var chunks = NewChunks();
        var root = SceneObject.Create<RectTransform>("Panel");
        // The panel is activated after its displays are in the list, so that it finds them when it
        // begins watching pockets.
        root.SetActive(false);
        var panel = root.AddComponent<GlobalCurrencyPanel>();
        panel.ChunksManager = chunks;
        foreach (var currency in new ABaseCurrencyDefinition[] { Coins, Gems }.Concat(extra))
        {
            // Turns an id such as coins into Coins, which makes the icon CoinsIcon, the name
            // expected in the logged calls. An empty id would throw here.
            var name = char.ToUpperInvariant(currency.UniqueID[0]) + currency.UniqueID[1..];
            var counter = SceneObject.Create<RectTransform>(name);
            counter.Transform.SetParent(root.Transform, false);
            var icon = Engine.Services.ServiceOverlay.Panel(counter.Transform, name + "Icon", Vector2.Zero, Vector2.One, new Color(1f, 0.8f, 0.2f, 1f));
            var text = Engine.Services.ServiceOverlay.Text(counter.Transform, name + "Text", "0", Vector2.Zero, Vector2.One, 20f, Color.White);
            var display = counter.AddComponent<GlobalCurrencyDisplay>();
            display.CurrencyDefinition = currency;
            // The icon doubles as the flight target, which is why the log names the icon and not
            // the counter.
            display.AnimationTarget = icon.Transform;
            display.CurrencyImage = icon;
            display.CurrencyText = text;
            panel.Displays.Add(display);
        }

        root.SetActive(true);
        return (panel, chunks);
    }

    /// <summary>A chunk animator that records what it was asked to fly.</summary>
    private sealed class RecordingChunks : MultiCurrencyChunksManager
    {
        public List<string> Calls { get; } = new();

        public override Promise<ABaseCurrencyDefinition?> AnimateCurrency<T>(T diff, Transform target, ABaseCurrencyDefinition? currencyDefinition, Vector3? fromPosition = null, float delay = 0f)
        {
            // The delay is written with the invariant culture, so 0.5 keeps its point on machines
            // that use a decimal comma.
            Calls.Add($"gain {currencyDefinition?.UniqueID} {diff} to {target.SceneObject.Name} from {fromPosition} after {delay.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            return Promise<ABaseCurrencyDefinition?>.Resolved(currencyDefinition);
        }

        public override Promise<ABaseCurrencyDefinition?>? AnimateCurrencySpend<T>(T diff, Transform target, ABaseCurrencyDefinition? currencyDefinition)
        {
            // The amount is logged with its sign; a spend arrives negative, as in -3 for three
            // gems.
            Calls.Add($"spend {currencyDefinition?.UniqueID} {diff} from {target.SceneObject.Name}");
            return Promise<ABaseCurrencyDefinition?>.Resolved(currencyDefinition);
        }
    }
}
