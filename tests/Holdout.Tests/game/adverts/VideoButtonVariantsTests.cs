/*
 * Exercises two video buttons inside the booted game's menu: one that explains a refused press
 * with a hint, and one that also offers a currency skip. NewButton builds and shows a button, and
 * NewSkipButton adds the skip's parts through the configure callback. Rewarded videos are switched
 * off in the constructor, so a press fails unless a test turns them on again. Results are read
 * from the button's signals, the hints on screen, the skip's toggle and the coin wallet, whose
 * balance is set before the button is built.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Services;
using Engine.Services.Ads;
using Engine.UI;
using Entities.Messages;
using Holdout.Tests.GameCore.Support;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.View;
using Keplo.Saving.Dirty;
using Keplo.StateControls.Toggle;
using Keplo.Variables;

namespace Holdout.Tests.GameCore.Adverts;

/// <summary>The video buttons that explain a failed start with a hint, and the one that can be skipped by paying currency.</summary>
public sealed class VideoButtonVariantsTests : IDisposable
{
    private readonly BootedGame _game = new();

    public VideoButtonVariantsTests() => AdNetwork.Script.SetRewardedAvailable(false);

    private static ICurrencyManager Currencies => AGame.Service<ICurrencyManager>()!;

    private static ABaseCurrencyDefinition Coins => Engine.Assets.Resources.Load<ABaseCurrencyDefinition>("Economy/Currencies/Coins")!;

    public void Dispose()
    {
        // Reachability is a static setting that outlives the test, so it is restored even when an
        // assertion failed.
        ServiceSettings.Current.Reachability = ReachabilityOverride.Reachable;
        _game.Dispose();
    }

    [Theory]
    [InlineData(ReachabilityOverride.Reachable, "Hint/TryAgainLater")]
    [InlineData(ReachabilityOverride.NotReachable, "Hint/UnavailableOffline")]
    public void A_video_that_cannot_start_shows_one_hint_saying_why(ReachabilityOverride reachability, string term)
    {
        ServiceSettings.Current.Reachability = reachability;
        var button = NewButton<VideoButtonWithMessage>();
        var notAvailable = 0;
        button.SignalVideoNotAvailable.AddListener(() => notAvailable++);

        // Raises the press directly, without a pointer. Both rows lack a video and differ only in
        // reachability, which selects the hint.
        button.Button!.OnClick.Invoke();

        Assert.Equal(1, notAvailable);
        Assert.Equal([term], ShownHints());
    }

    [Fact]
    public void Disabled_with_a_message_the_button_is_not_ready_and_a_press_shows_only_that_message()
    {
        // With a video available the button starts out interactable, so what follows is due to
        // DisableWithMessage and not to a missing ad.
        AdNetwork.Script.SetRewardedAvailable(true);
        var button = NewButton<VideoButtonWithMessage>();
        Assert.True(button.Button!.Interactable);
        var signals = 0;
        button.SignalVideoStarted.AddListener(() => signals++);
        button.SignalVideoNotAvailable.AddListener(() => signals++);

        button.DisableWithMessage("Hint/ComingSoon");
        // Refreshing the state while a video is available must not enable the button again.
        button.UpdateState();
        Assert.False(button.Button.Interactable);
        // Invoke reaches the listeners although the button is not interactable, which is how the
        // message can be tested here.
        button.Button.OnClick.Invoke();

        Assert.Equal(0, signals);
        Assert.Equal(["Hint/ComingSoon"], ShownHints());
    }

    /// <summary>
    /// The first two rows sit on the boundary: 100 coins pay a cost of 100 and 99 do not. The rest
    /// hold 500 coins, so money is not the reason: the joker is off, is not assigned, or is
    /// overruled by the forced disable.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, false, true)]
    [InlineData(100, 99, true, false, false)]
    [InlineData(100, 500, false, false, false)]
    [InlineData(100, 500, null, false, false)]
    [InlineData(100, 500, true, true, false)]
    public void The_skip_shows_as_available_only_when_the_wallet_pays_and_the_feature_is_on(int cost, int balance, bool? joker, bool forceDisable, bool expected)
    {
        // Set before the button exists, so the state it takes on when shown already reflects this
        // balance.
        Currencies.SetCurrency(new CurrencyAmountInt(Coins, balance), DirtyFlag.OnApplicationPause);
        var button = NewSkipButton(cost, joker, forceDisable);

        Assert.Equal(expected, button.CurrencySkipStateToggle!.State);
        // The cost is displayed even when the skip is unavailable. It is formatted with the
        // current culture, as digits alone could differ from the label on another machine.
        Assert.Contains(cost.ToString(System.Globalization.CultureInfo.CurrentCulture), button.CostDisplay!.ValueText.Field!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_skip_spends_the_cost_silently_raises_no_video_signal_and_is_refused_once_the_wallet_is_short()
    {
        // Stored with the Manual flag, so the OnApplicationPause flag found later must come from
        // the skip's own spending.
        Currencies.SetCurrency(new CurrencyAmountInt(Coins, 150), DirtyFlag.Manual);
        var button = NewSkipButton(100, joker: true, forceDisable: false);
        var pocket = Currencies.GetCurrencyPocket<int>(Coins)!;
        var signals = 0;
        button.SignalVideoStarted.AddListener(() => signals++);
        button.SignalVideoWatched.AddListener(() => signals++);
        button.SignalVideoCanceled.AddListener(() => signals++);
        button.SignalVideoNotAvailable.AddListener(() => signals++);
        Assert.True(button.CurrencySkipStateToggle!.State);

        button.CurrencySkipBtn!.OnClick.Invoke();
        // Silent means the wallet drops from 150 to 50 while the displayed value stays at 150.
        Assert.Equal((50, 150), (pocket.Value, pocket.DisplayValue));
        Assert.Equal(DirtyFlag.OnApplicationPause, ((BaseCurrencyManager)Currencies).CurrencySO!.DirtyFlag);
        Assert.Equal(0, signals);
        // The 50 coins left no longer cover 100, so the offer is withdrawn within the same press.
        Assert.False(button.CurrencySkipStateToggle.State);

        // The button stays shown with the skip it had; a second press finds the wallet short and spends nothing.
        button.CurrencySkipStateToggle.SetState(true, true);
        button.CurrencySkipBtn.OnClick.Invoke();
        // The press checked the balance again instead of relying on the toggle; spending
        // regardless would have left -50.
        Assert.Equal(50, pocket.Value);
        Assert.False(button.CurrencySkipStateToggle.State);
    }

    /// <summary>
    /// Inactive objects are searched too and then filtered by their own active flag, so a hint
    /// under an inactive parent still counts. Terms are compared rather than texts, which keeps the
    /// tests independent of the language.
    /// </summary>
    private static List<string> ShownHints() =>
        SceneObject.FindAll<MessageController>(includeInactive: true).Where(m => m.SceneObject.ActiveSelf).Select(m => m.MessageLocalize!.Term ?? string.Empty).ToList();

    private static T NewButton<T>(Action<T, SceneObject>? configure = null)
        where T : VideoButtonWithMessage, new()
    {
        var menu = SceneObject.FindByName("MenuView")!;
        var image = ServiceOverlay.Panel(menu.Transform, "Video", Vector2.Zero, new Vector2(0.1f, 0.1f), Engine.Color.White);
        var obj = image.SceneObject;
        // Kept inactive while it is wired up, so the components become active with their
        // references already in place.
        obj.SetActive(false);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        var video = obj.AddComponent<T>();
        video.Button = button;
        video.LocationID = "test_location";
        // Ties the button's interactable state to video availability, which the disabled-button
        // test reads.
        video.WhenRewardedVideoAvailabilityChanged = Entities.Adverts.ActionOnRewardedVideoAvailabilityChanged.SetButtonInteractable;
        // Runs before activation, so a variant's extra parts are present when the button is shown.
        configure?.Invoke(video, obj);
        obj.SetActive(true);
        video.OnShowView(null);
        return video;
    }

    private static VideoButtonWithCurrencySkip NewSkipButton(int cost, bool? joker, bool forceDisable) =>
        NewButton<VideoButtonWithCurrencySkip>((video, obj) =>
        {
            var skipObject = new SceneObject("Skip");
            skipObject.Transform.SetParent(obj.Transform, false);
            video.CurrencySkipBtn = skipObject.AddComponent<Button>();
            video.CurrencySkipStateToggle = skipObject.AddComponent<ToggleGameObject>();
            var label = ServiceOverlay.Text(skipObject.Transform, "Cost", string.Empty, Vector2.Zero, Vector2.One, 20f, Engine.Color.White);
            var costDisplay = skipObject.AddComponent<CurrencyDisplayWithTotalAmount>();
            costDisplay.ShowTotalAmount = false;
            costDisplay.ValueText.Field = label;
            video.CostDisplay = costDisplay;
            video.SkipCost = new CurrencyAmountInt(Coins, cost);
            video.ForceDisableCurrencySkip = forceDisable;
            // A null joker leaves the variable unassigned, which is a different case from a
            // variable holding false, although both keep the skip off.
            if (joker is { } on)
            {
                var variable = Engine.Assets.DataAsset.CreateInstance<BoolVariable>();
                variable.Value = on;
                video.IsJokerEnabled = variable;
            }
        });
}
