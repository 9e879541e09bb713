/*
 * Drives the upgrade cards and video buttons of the Main screen in a fully booted game, and also
 * checks the health bar that the map interface gives a hurt unit. A new player's 100 coins are the
 * starting point for the purchase tests. Tests that need a rewarded video first step the host
 * until the ads service reports one ready, and those that need the video offers open call
 * OpenVideoPlacements beforehand. Some clicks go through the headless pointer, while others invoke
 * OnClick directly to reach the handler whatever state the button is in.
 */
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Engine.UI.Text;
using Entities.Adverts;
using Entities.GameGlobal;
using Entities.MainScreen.UpgradeStatsButtons;
using Entities.Messages;
using Entities.PlayerAttributes;
using Entities.Saving;
using Holdout.Content;
using Holdout.Tests.Data;
using Holdout.Tests.Support;
using Keplo.Adverts;
using Keplo.Consent;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.Core.GlobalManager;
using Keplo.View.Screen;
using Utils;

namespace Holdout.Tests.Content;

/// <summary>The Main screen's upgrade cards after the real boot: buying with coins, the cap, the video path and hint messages.</summary>
public sealed class MainMenuCardsTests : IDisposable
{
    private readonly Holdout.Tests.GameCore.Support.BootedGame _game = new();
    private readonly EngineHost _host;

    public MainMenuCardsTests() => _host = _game.Host;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Buying_spends_coins_raises_the_level_and_switches_to_the_video_face_when_unaffordable()
    {
        var cards = SceneObject.FindAll<UpgradeStatPurchaseButton>();
        Assert.Equal(new[] { "Squad", "Damage", "Income" }, cards.Select(c => c.StatName!.Text));
        // With 100 coins the cards all start at level 1, cost 40 and can be paid for in coins.
        Assert.All(cards, c => Assert.Equal(("Lvl. 1", "40", UpgradeStatPurchaseButton.ButtonState.UpgForCurr), (c.LevelText!.Text, c.CurrencyDisplay!.ValueText.Field!.Text, c.State)));
        Assert.Equal("upgrade_damage", cards[1].VideoButton!.LocationID);

        var shooters = cards[0];
        Click(shooters.PurchaseButton!);
        // The first upgrade costs 40 (100 - 40 = 60) and the second costs 60, which brings the
        // balance to exactly 0.
        Assert.Equal(60, Coins());
        Assert.Equal(("Lvl. 2", "60"), (shooters.LevelText!.Text, shooters.CurrencyDisplay!.ValueText.Field!.Text));
        Click(shooters.PurchaseButton!);
        Assert.Equal(0, Coins());
        Assert.Equal("Lvl. 3", shooters.LevelText.Text);
        // The balance is shared, so spending it on one card moves the others to the video face
        // too, although they are still at level 1.
        Assert.All(cards, c => Assert.Equal(UpgradeStatPurchaseButton.ButtonState.UpgForAd, c.State));
        Assert.True(cards[1].VideoButton!.SceneObject.ActiveSelf);
        Assert.False(cards[1].PurchaseButton!.SceneObject.ActiveSelf);

        Assert.True(SaveData.ProgressSO!.TryToGetAttributeData<IntAttributeSaveData>("shooters", out var stored));
        // The saved data must follow the purchases: two upgrades from level 1 store level 3, with
        // a base value of 2.
        Assert.Equal((3, 2), (stored!.Level, stored.BaseValue));
    }

    [Fact]
    public void A_card_at_its_cap_shows_max_level_and_a_purchase_there_spends_nothing()
    {
        var shooters = SceneObject.FindAll<UpgradeStatPurchaseButton>()[0];
        // Setting the level directly skips seven purchases. The card must react to the change
        // itself, because no step runs before its state is read.
        shooters.PlayerAttribute!.CurrentLevel = 8;
        Assert.Equal(UpgradeStatPurchaseButton.ButtonState.MaxLevel, shooters.State);
        Assert.False(shooters.PurchaseButton!.SceneObject.ActiveSelf);

        // Even a click that reaches the hidden button leaves coins and level alone.
        shooters.PurchaseButton.OnClick.Invoke();
        Assert.Equal((100, 8), (Coins(), shooters.PlayerAttribute.CurrentLevel));
    }

    [Fact]
    public void A_watched_video_raises_the_level_without_paying()
    {
        OpenVideoPlacements();
        var damage = SceneObject.FindAll<UpgradeStatPurchaseButton>()[1];
        // Spends the whole starting balance of 100, so the card cannot be bought with coins and
        // has to offer the video.
        AGame.Service<ICurrencyManager>()!.SpendCurrency(new Keplo.CurrencySystem.CurrencyAmountInt(Coins100(), 100), Keplo.Saving.Dirty.DirtyFlag.Manual);
        Assert.Equal(UpgradeStatPurchaseButton.ButtonState.UpgForAd, damage.State);
        var ads = AGame.Service<IAds>()!;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The wait is limited to 20 seconds of real time, so a video that never becomes ready ends
        // in a failed assertion below and not in an endless loop.
        while (!ads.IsRewardedVideoReady && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            _host.Step();
        }

        var watched = 0;
        damage.VideoButton!.SignalVideoWatched.AddListener(() => watched++);
        Click(damage.VideoButton.Button!);
        Assert.True(ads.IsRewardedVideoVisible);
        // Six seconds take the video through to its end, where the watched signal must have fired
        // exactly once.
        _host.Step(6f);

        Assert.Equal(1, watched);
        // The level rises while the balance stays at 0, which shows that the video took the place
        // of the payment.
        Assert.Equal(("Lvl. 2", 0), (damage.LevelText!.Text, Coins()));
    }

    [Fact]
    public void A_button_disabled_with_a_message_shows_the_message_instead_of_a_video()
    {
        OpenVideoPlacements();
        AGame.Service<ICurrencyManager>()!.SpendCurrency(new Keplo.CurrencySystem.CurrencyAmountInt(Coins100(), 100), Keplo.Saving.Dirty.DirtyFlag.Manual);
        var video = SceneObject.FindAll<UpgradeStatPurchaseButton>()[1].VideoButton!;
        // The button has to be visible before it is disabled, otherwise the message would say
        // nothing about a click a player could make.
        Assert.True(video.SceneObject.ActiveInHierarchy);
        var started = 0;
        video.SignalVideoStarted.AddListener(() => started++);
        video.DisableWithMessage("Hint/NoVideo");
        // The handler still runs after DisableWithMessage: it shows the hint, and the started
        // counter must stay at 0.
        video.Button!.OnClick.Invoke();

        var messages = SceneObject.FindAll<MessageController>(includeInactive: true);
        // Inactive objects are included, so this counts the messages waiting in the pool as well
        // as the one being shown.
        Assert.Equal(5, messages.Count);
        var message = messages.Single(m => m.SceneObject.ActiveSelf);
        Assert.Equal(0, started);
        Assert.Equal("Hint/NoVideo", message.MessageLocalize!.Term);
        Assert.Equal("No video available right now", message.MessageText!.Text);
        // The template colour is converted through Color32 to Color so that both sides of the
        // comparison have the same type.
        Assert.Equal((Engine.Color)(Engine.Color32)MenuTemplates.NegativeColor, message.MessageText.FaceColor);
        Assert.Equal(GameLayers.WindowLayer, message.SceneObject.Layer);
        Assert.True(Pools.HintMessages!.IsSpawned(message.SceneObject));

        // After 1.1 seconds the message must have hidden itself and gone back to the pool, ready
        // for another hint.
        _host.Step(1.1f);
        Assert.False(message.SceneObject.ActiveSelf);
        Assert.False(Pools.HintMessages.IsSpawned(message.SceneObject));
    }

    [Fact]
    public void A_video_button_ignores_other_locations_results_and_reports_a_failed_show()
    {
        var first = NewVideoButton(ActionOnRewardedVideoAvailabilityChanged.SetButtonInteractable);
        var second = NewVideoButton(ActionOnRewardedVideoAvailabilityChanged.SetButtonInteractable);
        // Neither button is given a location, yet both must have distinct, non-empty IDs. Video
        // results are matched by this ID, so a shared one would reward the wrong button.
        Assert.NotEqual(first.LocationID, second.LocationID);
        Assert.False(string.IsNullOrEmpty(first.LocationID));

        var ads = AGame.Service<IAds>()!;
        // The scripted ad network withdraws the video, and the step after it lets the service and
        // the buttons take in the change.
        Engine.Services.Ads.AdNetwork.Script.SetRewardedAvailable(false);
        _host.Step();
        var notAvailable = 0;
        first.SignalVideoNotAvailable.AddListener(() => notAvailable++);
        // Invoking OnClick directly gets past the Interactable flag, so the handler itself has to
        // report that there is no video.
        first.Button!.OnClick.Invoke();
        Assert.Equal(1, notAvailable);
        Assert.False(first.Button.Interactable);

        Engine.Services.Ads.AdNetwork.Script.SetRewardedAvailable(true);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!ads.IsRewardedVideoReady && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            _host.Step();
        }

        _host.Step(5);
        Assert.True(first.Button.Interactable);
        var results = new List<string>();
        first.SignalVideoWatched.AddListener(() => results.Add("first"));
        second.SignalVideoWatched.AddListener(() => results.Add("second"));
        first.Button.OnClick.Invoke();
        // The click has started a show, and the button stays locked while its result is pending.
        Assert.False(first.Button.Interactable);
        // A result for the other location must reach neither listener: the first button did not
        // ask for it, and the second was never clicked.
        ads.OnRewardedVideoResultSignal.Dispatch(second.LocationID, true);
        Assert.Empty(results);
        ads.OnRewardedVideoResultSignal.Dispatch(first.LocationID, true);
        Assert.Equal(new[] { "first" }, results);
    }

    [Fact]
    public void A_button_disabled_with_a_message_stays_dimmed_or_not_interactable_while_a_video_is_ready()
    {
        var ads = AGame.Service<IAds>()!;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!ads.IsRewardedVideoReady && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            _host.Step();
        }

        var dimmed = NewVideoButton(ActionOnRewardedVideoAvailabilityChanged.SetGraphicAlpha);
        dimmed.DisableWithMessage("Hint/NoVideo");
        // UpdateState runs while a video is ready, which would normally restore full alpha. The
        // message must win and hold it at 0.5 until ReEnable.
        dimmed.UpdateState();
        Assert.Equal(0.5f, dimmed.Button!.TargetGraphic!.Color.A);
        dimmed.ReEnable();
        dimmed.UpdateState();
        Assert.Equal(1f, dimmed.Button.TargetGraphic.Color.A);

        // The same rule in the other mode: a ready video must not make the button interactable
        // while the message is in force.
        var locked = NewVideoButton(ActionOnRewardedVideoAvailabilityChanged.SetButtonInteractable);
        locked.DisableWithMessage("Hint/NoVideo");
        locked.UpdateState();
        Assert.False(locked.Button!.Interactable);
    }

    /// <summary>
    /// Builds a video button under the menu with the given reaction to availability. It needs the
    /// menu scene to be loaded, because the parent is found by name.
    /// </summary>
    private static VideoButton NewVideoButton(ActionOnRewardedVideoAvailabilityChanged mode)
    {
        var menu = SceneObject.FindByName("MenuView")!;
        var image = Engine.Services.ServiceOverlay.Panel(menu.Transform, "Video", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0.1f, 0.1f), Engine.Color.White);
        var obj = image.SceneObject;
        // The object stays inactive while its components are added and wired, so that code run on
        // activation finds the button and the mode already set.
        obj.SetActive(false);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        var video = obj.AddComponent<VideoButton>();
        video.Button = button;
        video.WhenRewardedVideoAvailabilityChanged = mode;
        obj.SetActive(true);
        return video;
    }

    [Fact]
    public void The_level_camera_is_a_service_and_a_hurt_unit_gets_a_health_bar_from_the_map_interface()
    {
        var translator = AGame.Service<Entities.Bulwin.Health.LevelPositionTranslator>()!;
        Assert.Equal("LevelCamera", translator.Camera!.SceneObject.Name);
        var map = SceneObject.FindFirst<Entities.MainView.Level.MapUIController>()!;
        // The idle count is taken before any damage, so that the same number at the end proves the
        // bar was handed back.
        Assert.Equal(3, map.Pool!.IdleCount);

        var unit = new SceneObject("Unit");
        // Inactive until the health values are set, so the controller does not become active with
        // its defaults.
        unit.SetActive(false);
        unit.Transform.Position = new System.Numerics.Vector3(0f, 0f, 10f);
        var health = unit.AddComponent<Entities.Bulwin.Health.HealthController>();
        health.BaseHealth = 20f;
        health.HealthbarScale = 2f;
        unit.SetActive(true);
        health.GetDamage(5f);
        _host.Step();

        var bar = SceneObject.FindAll<Entities.MainView.Level.MapUIHealthBarDisplay>().Single(b => b.Controller == health);
        // 5 damage out of 20 health leaves 15 / 20 = 0.75 on the slider.
        Assert.Equal(0.75f, bar.Slider!.Value, 3);
        Assert.Equal(2f, bar.Transform.LocalScale.X);
        var toCamera = translator.Camera.Transform.Position - bar.Transform.Position;
        // The bar must sit one unit nearer to the camera than the unit does: its distance minus
        // the unit's distance plus 1 has to be close to 0.
        Assert.True(Math.Abs(toCamera.Length() - (translator.Camera.Transform.Position - unit.Transform.Position).Length() + 1f) < 0.01f);
        // 5 + 50 exceeds the 20 health, so the unit dies and its bar returns to the pool without
        // another step.
        health.GetDamage(50f);
        Assert.Equal(3, map.Pool.IdleCount);
    }

    // The upgrade videos are offered from the second level on, once a run has been played.
    private static void OpenVideoPlacements()
    {
        // Level indexes count from zero, so 1 is the second level.
        SaveData.ProgressSO!.CurrentLevelIndex = 1;
        SaveData.AppData!.IncrementRunCount();
        foreach (var placement in SceneObject.FindAll<Entities.Monetization.RemoteControlledAdPlacementButton>(includeInactive: true))
        {
            // The conditions are checked by hand because the progress was changed directly.
            // Inactive placements are included, since the closed ones are those that need to open.
            placement.CheckConditions();
        }
    }

    /// <summary>
    /// Gives the definition of the coin currency and not an amount. Callers pair it with the number
    /// they want to spend.
    /// </summary>
    private static ABaseCurrencyDefinition Coins100() => Resources.Load<ABaseCurrencyDefinition>(ManagerTemplates.CoinsPath)!;

    private static int Coins() => (int)AGame.Service<ICurrencyManager>()!.GetCurrencyPocket<int>(Coins100())!.Value;

    private void Click(Button button) => HeadlessPointer.Click(_host, button);
}
