/*
 * Drives the reward claimer, its window queue and the claim window in a booted game, and checks
 * wallet, saves, fly-ins and window states. The constructor subscribes to the coin pocket's
 * animated changes, so _flyIns tells when a gain is shown as distinct from when it is paid. A
 * window test claims a reward, steps the host so the queue can open the window, fetches it through
 * OpenClaimWindow and walks it to its summary or close. The reveal test builds its own objects
 * instead and measures their timing. Frames have to be stepped between actions, because the queue
 * and the animations advance with the host.
 */
using Engine.Assets;
using Engine.Objects;
using Entities.Rewards;
using Entities.Rewards.Chests;
using Entities.Rewards.Window;
using Entities.Windows;
using Holdout.Content;
using Holdout.Tests.GameCore.Support;
using Holdout.Tests.Support;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Pockets;
using Keplo.Rewards;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Generators.Bundles;
using Keplo.Rewards.Generators.Presets;
using Keplo.Rewards.Interface;
using Keplo.SequenceActions;
using Keplo.View.Window;
using Keplo.View.Window.Util;

namespace Holdout.Tests.GameCore.Rewards;

/// <summary>
/// Claims through the game's reward claimer after the real boot: currencies silently into the wallet with a fly-in,
/// chests into claim windows queued one after another, the claim window's reward-by-reward walk and summary, and
/// the queue going on past a window that cannot open.
/// </summary>
public sealed class RewardClaimingTests : IDisposable
{
    private readonly BootedGame _game = new();
    /// <summary>
    /// Animated coin changes in the order they were raised: the amount gained and the start
    /// position, which may be null.
    /// </summary>
    private readonly List<(int Delta, System.Numerics.Vector3? From)> _flyIns = new();

    /// <summary>
    /// Field initialisers run before this body, so CoinPocket can already be reached. The listener
    /// goes on before any claim, which lets a test read an empty _flyIns as proof that no coins
    /// have flown.
    /// </summary>
    public RewardClaimingTests() =>
        BootedGame.CoinPocket.SignalOnCurrencyAnimateChange!.AddListener((_, change) =>
        {
            var animated = (CurrencyAnimatedChange<int>)change;
            _flyIns.Add((animated.Change.ChangeDelta, animated.FromPosition));
        });

    public void Dispose() => _game.Dispose();

    private static IGlobalRewardClaimer Claimer => AGame.Service<IGlobalRewardClaimer>()!;

    private static WindowManager Windows => AGame.Service<WindowManager>()!;

    [Fact]
    public void Coins_claimed_without_a_window_reach_the_wallet_at_once_and_fly_in_from_the_source()
    {
        var source = new SceneObject("Source").Transform;
        source.Position = new System.Numerics.Vector3(10f, 20f, 0f);

        Assert.True(Claimer.TryClaim(Coins(50), new ClaimMetaData(source), requireClaimAll: true));

        // The game starts with 100 coins: 100 + 50 is in the wallet at once, while the second
        // figure is still 100 before any frame has run.
        Assert.Equal((150, 100), BootedGame.CoinBalance);
        Assert.Equal((50, (System.Numerics.Vector3?)source.Position), Assert.Single(_flyIns));
        _game.Host.Step(2);
        Assert.Null(Windows.GetOpenedWindow("Claim"));
        Assert.Equal(150, _game.SavedCoins());
    }

    [Fact]
    public void Three_chests_queue_three_claim_windows_that_open_in_turn_each_flying_in_its_own_gain()
    {
        var chest = Chest(100, 100);
        var reward = new ChestRewardPreset(chest, 3).GenerateChests();

        Assert.True(Claimer.TryClaim(reward, new ClaimMetaData(), requireClaimAll: true));

        // The rolls are in the wallet at once; each window shows one entry of 200, and only its close flies it in.
        Assert.Equal(700, BootedGame.CoinBalance.Value);
        Assert.Empty(_flyIns);
        for (var opened = 1; opened <= 3; opened++)
        {
            _game.Host.Step(2);
            var window = OpenClaimWindow();
            // Just one may be open at a time; the others wait in the queue until it closes.
            Assert.Equal(1, Windows.OpenedWindows.Count(w => w.WindowDefinition?.ID == "Claim"));
            _game.StepSeconds(0.4f);
            var entry = Assert.IsType<CurrencyIntRewardInstance>(Assert.Single(window.CurrentRewards));
            Assert.Equal(200, entry.Value);
            // Before a window closes, only the gains of the earlier ones have flown: the second
            // window, for example, still finds one.
            Assert.Equal(opened - 1, _flyIns.Count);
            window.CloseWindow();
            _game.StepSeconds(0.5f);
            Assert.Equal(opened, _flyIns.Count);
            Assert.Equal(200, _flyIns[^1].Delta);
        }

        _game.Host.Step(3);
        Assert.Null(Windows.GetOpenedWindow("Claim"));
        // Checks that the queue has run dry, not just that no window is open at this frame.
        Assert.False(AGame.Service<IGlobalSequencer>()!.IsPlaying);
        Assert.Equal(700, _game.SavedCoins());
    }

    [Fact]
    public void Continue_skips_the_opening_then_shows_the_summary_whose_reveal_ends_on_close()
    {
        Assert.True(Claimer.TryClaim(new ChestRewardInstance(Chest(100, 100)), new ClaimMetaData(), requireClaimAll: true));
        _game.Host.Step(2);
        var window = OpenClaimWindow();
        Assert.True(window.AnimatingChest);
        Assert.Equal(ClaimWindowController.StateChestAnimation, window._WindowState!.CurrentState);

        // A chest of no look of its own is drawn as the lucky chest's icons, closed and then open.
        Assert.Equal(("chest_closed", "chest_open"), (window._ChestImageClosed!.Sprite?.Name, window._ChestImageOpened!.Sprite?.Name));

        // The first Continue cuts the opening animation short and shows the reward; as the chest
        // holds a single entry, the second goes on to the summary.
        window.OnContinueClicked();
        Assert.False(window.AnimatingChest);
        Assert.True(window.RewardVisible);

        window.OnContinueClicked();
        Assert.Equal(ClaimWindowController.StateSummary, window._WindowState.CurrentState);
        Assert.Equal(ClaimWindowController.TapContinue, window._TapTextState!.CurrentState);
        // The tap text changes to closing after the reveal has run; 1.5 s covers that but is short
        // enough for the burst to be still out of its pool.
        _game.StepSeconds(1.5f);
        Assert.Equal(ClaimWindowController.TapCloseWindow, window._TapTextState.CurrentState);
        Assert.Equal(1, window._RewardSummaryRevealController!.effectRoot!.ChildCount);
        Assert.Equal(1, AGame.Service<Entities.Pooling.PoolManager>()!.GetOrCreatePool(RewardSummaryEffect.PoolName)!.SpawnedCount);

        window.CloseWindow();
        _game.StepSeconds(0.5f);
        // The wallet was paid at the claim, 100 + 200 = 300; what the close adds is the fly-in.
        Assert.Equal(200, Assert.Single(_flyIns).Delta);
        Assert.Equal(300, BootedGame.CoinBalance.Value);
    }

    [Fact]
    public void The_animation_events_mark_the_reward_shown_and_skip_all_jumps_to_the_summary()
    {
        var gems = Resources.Load<CurrencyDefinitionInt>(ManagerTemplates.GemsPath)!;
        var chest = DataAsset.CreateInstance<ChestDefinition>();
        var bundle = DataAsset.CreateInstance<BundleDefinition>();
        // Two different currencies stay two entries, unlike two amounts of the same one, which are
        // merged.
        bundle.Records.Add(new Keplo.Rewards.Generators.GeneratorRecord(new CurrencyRewardPreset(BootedGame.Coins, 30)));
        bundle.Records.Add(new Keplo.Rewards.Generators.GeneratorRecord(new CurrencyRewardPreset(gems, 4)));
        chest.RewardGenerator = bundle;
        Assert.True(Claimer.TryClaim(new ChestRewardInstance(chest), new ClaimMetaData(), requireClaimAll: true));
        _game.Host.Step(2);
        var window = OpenClaimWindow();
        Assert.Equal(2, window.CurrentRewards.Count);
        // Counts the rewards still to come after the current one, so two entries read as 1.
        Assert.Equal("1", window._RemainingRewardsText!.Text);

        // The chest clip reports the reward halfway and the opened chest at its end.
        _game.StepSeconds(1f);
        Assert.False(window.AnimatingChest);
        Assert.True(window.RewardVisible);

        // Raises the click directly, without a pointer, while the first reward is on show, so the
        // walk jumps past the second.
        window._SkipAllButton!.OnClick.Invoke();
        Assert.Equal(ClaimWindowController.StateSummary, window._WindowState!.CurrentState);
        _game.Host.Step();
        Assert.Equal(2, window._RewardSummaryRevealController!.effectRoot!.ChildCount);
    }

    // "Tap to close" spans the three buy buttons of the menu's cards under the window.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Tap_to_close_over_an_affordable_upgrade_card_closes_the_window_and_buys_nothing(int card)
    {
        var buy = BootedGame.UpgradeCards[card].PurchaseButton!;
        // Opens the window straight on its summary, without going through TryClaim.
        Claimer.OpenClaimWindow(new ClaimWindowContext(Coins(10), null, new ClaimMetaData(showOnlySummary: true)));
        _game.Host.Step(2);
        var window = OpenClaimWindow();
        _game.StepSeconds(2f);
        Assert.Equal(ClaimWindowController.TapCloseWindow, window._TapTextState!.CurrentState);
        // A point inside both the close button and the card's buy button; without this overlap a
        // tap could not show which of the two takes it.
        var point = BootedGame.OverlapOf(window.GetComponentInChildren<CloseWindowButton>()!, buy);
        // Read after the window has opened, so the comparisons below measure the taps alone.
        var coins = BootedGame.CoinBalance;

        HeadlessPointer.Tap(_game.Host, point);

        // A second tap while the window fades out still lands on the window.
        HeadlessPointer.Tap(_game.Host, point);
        _game.StepSeconds(0.5f);
        Assert.Null(Windows.GetOpenedWindow("Claim"));
        Assert.Equal(coins, BootedGame.CoinBalance);
        Assert.Equal([1, 1, 1], BootedGame.UpgradeLevels);

        // Once it is gone the same point buys the card.
        HeadlessPointer.Tap(_game.Host, point);
        // The upgrade costs 40 and takes this card from level 1 to 2, which also proves that the
        // earlier taps were aimed at a working buy button.
        Assert.Equal(coins.Value - 40, BootedGame.CoinBalance.Value);
        Assert.Equal(2, BootedGame.UpgradeLevels[card]);
    }

    [Fact]
    public void A_claim_that_cannot_be_claimed_whole_pays_nothing_and_queues_no_window()
    {
        // The coins stand first and could be paid alone; with requireClaimAll one refused part
        // must hold them back too, so the balance stays at 100.
        var reward = new MultiRewardInstance(new List<IRewardInstance> { Coins(50), new UnknownReward() });

        Assert.False(Claimer.CanBeFullyClaimed(reward));
        Assert.False(Claimer.TryClaim(reward, new ClaimMetaData(showOnlySummary: true), requireClaimAll: true));

        _game.Host.Step(3);
        Assert.Equal(100, BootedGame.CoinBalance.Value);
        Assert.Null(Windows.GetOpenedWindow("Claim"));
        Assert.False(AGame.Service<IGlobalSequencer>()!.IsPlaying);
    }

    [Fact]
    public void A_queued_window_that_cannot_open_ends_its_step_with_an_error_and_the_next_one_opens()
    {
        var sequencer = AGame.Service<IGlobalSequencer>()!;
        // Appended first, so the failing step stands ahead of the claim window in the same queue.
        // If the failure did not end the step, the claim window would not get its turn.
        sequencer.Append(new WindowSequenceAction(WindowDefinition.Create("Missing", "Templates/Windows/Missing"), null));
        Claimer.OpenClaimWindow(new ClaimWindowContext(Coins(10), null, new ClaimMetaData(showOnlySummary: true)));

        _game.Host.Step(4);
        Assert.Contains(_game.Saves.Errors(), e => e.Contains("[WindowSequenceAction]", StringComparison.Ordinal) && e.Contains("'Missing'", StringComparison.Ordinal));
        var window = OpenClaimWindow();
        Assert.Equal(ClaimWindowController.StateSummary, window._WindowState!.CurrentState);
    }

    [Fact]
    public void A_claim_window_refuses_a_context_of_another_type()
    {
        // The claim template is given a string as its context; the call returns null and logs both
        // type names instead of throwing.
        var opened = Windows.OpenWindowOnRoot(WindowTemplates.Claim, "not a claim");

        Assert.Null(opened);
        Assert.Contains(_game.Saves.Errors(), e => e.Contains("Context of type String cannot be used for this window. Required ClaimWindowContext!", StringComparison.Ordinal));
    }

    [Fact]
    public void The_summary_reveal_grows_its_items_in_turn_each_with_a_burst_that_goes_back_to_its_pool()
    {
        var root = SceneObject.Create<Engine.UI.RectTransform>("Reveal");
        var items = SceneObject.Create<Engine.UI.RectTransform>("Items");
        items.Transform.SetParent(root.Transform, false);
        for (var k = 0; k < 4; k++)
        {
            SceneObject.Create<Engine.UI.RectTransform>("Item" + k).Transform.SetParent(items.Transform, false);
        }

        // Inactive while the component is added and its fields are set, so that it starts up with
        // the template already in place; the ten idle bursts checked below are counted for that
        // template.
        root.SetActive(false);
        var reveal = root.AddComponent<RewardSummaryRevealController>();
        reveal.effectTemplate = Engine.Assets.Templates.Get(WindowTemplates.RewardSummaryEffectPath);
        reveal.effectRoot = items.Transform;
        reveal.startDelay = 0.5f;
        root.SetActive(true);
        var pool = reveal.GetPool()!;
        Assert.Equal(10, pool.IdleCount(reveal.effectTemplate!));
        var completed = 0;
        reveal.EffectCompletedSignal.AddListener(() => completed++);

        reveal.PlayRevealEffect();
        // Null until the item is first seen with a scale above zero; the ??= below then keeps that
        // first time.
        var grown = new float?[4];
        var start = Engine.Loop.Time.Elapsed;
        var spawnedAt = new List<float>();
        // Four seconds outlast the last burst, which starts near 1.2 s and is back near 3.2 s.
        while (Engine.Loop.Time.Elapsed - start < 4f)
        {
            _game.Host.Step();
            var now = Engine.Loop.Time.Elapsed - start;
            for (var k = 0; k < 4; k++)
            {
                grown[k] ??= items.Transform.GetChild(k).LocalScale.X > 0f ? now : null;
            }

            // Every burst is out before the first goes back, so the count only rises until all four are seen.
            while (spawnedAt.Count < 4 && pool.SpawnedCount > spawnedAt.Count)
            {
                spawnedAt.Add(now);
            }
        }

        // Items start growing at 0.5, 0.7, 0.9 and 1.1 s; each burst follows 0.1 s later and is back after 2 s.
        for (var k = 0; k < 4; k++)
        {
            // Times are sampled once per frame, so the range leans to the late side: for k = 2 the
            // start at 0.9 s may be seen between 0.88 and 0.94 s.
            Assert.InRange(grown[k]!.Value, 0.5f + (0.2f * k) - 0.02f, 0.5f + (0.2f * k) + 0.04f);
            Assert.InRange(spawnedAt[k], grown[k]!.Value + 0.08f, grown[k]!.Value + 0.14f);
            Assert.Equal(1f, items.Transform.GetChild(k).LocalScale.X, 3);
        }

        Assert.Equal(0, pool.SpawnedCount);
        Assert.True(completed >= 1);
    }

    private static CurrencyIntRewardInstance Coins(int amount) => new(BootedGame.Coins, amount);

    /// <summary>A chest that always rolls the given coin amounts.</summary>
    private static ChestDefinition Chest(params int[] coins)
    {
        var bundle = DataAsset.CreateInstance<BundleDefinition>();
        foreach (var amount in coins)
        {
            // Each amount becomes its own record, so Chest(100, 100) rolls twice and pays 200.
            bundle.Records.Add(new Keplo.Rewards.Generators.GeneratorRecord(new CurrencyRewardPreset(BootedGame.Coins, amount)));
        }

        var chest = DataAsset.CreateInstance<ChestDefinition>();
        chest.RewardGenerator = bundle;
        return chest;
    }

    /// <summary>
    /// Fails the test at once if no Claim window is open or its controller is of another type, so
    /// callers can use the result without a null check.
    /// </summary>
    private static ClaimWindowController OpenClaimWindow() =>
        Windows.GetOpenedWindow("Claim")?.WindowController as ClaimWindowController ?? throw new Xunit.Sdk.XunitException("no claim window is open");
}

/// <summary>A kind of reward no claimer of the game takes.</summary>
internal sealed class UnknownReward : ARewardInstance
{
    public override IRewardInstance GetCopy(bool deepCopy) => new UnknownReward();
}

internal static class ChestPresetExtensions
{
    /// <summary>
    /// Turns a failed generation into a failed assertion, so callers get a reward that is not null.
    /// </summary>
    public static IRewardInstance GenerateChests(this ChestRewardPreset preset)
    {
        Assert.True(preset.TryGenerateReward(out var reward, simplify: false, null));
        return reward!;
    }
}
