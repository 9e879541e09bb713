/*
 * Boots a game to its menu, brings it to one of five places that offer a rewarded video, and
 * checks the layout of the button found there. The theory hands its place to Reach, which plays
 * levels, clicks and steps frames until the button can be returned. The test then compares the
 * window rectangles of the button, its icon and its label. xUnit creates a new instance of the
 * class for each data row, so every case starts from its own booted game, which Dispose shuts
 * down.
 */
using Engine.Objects;
using Engine.Services;
using Engine.UI;
using Entities.Adverts;
using Entities.MainScreen.UpgradeStatsButtons;
using Entities.Saving;
using Holdout.Content;
using Holdout.Tests.GameCore.Support;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Global;
using Entities.Economy.Offers.View;
using Keplo.Saving.Dirty;
using Keplo.View.Screen;

namespace Holdout.Tests.Content;

/// <summary>
/// Every button that plays a rewarded video shows the video icon beside its text, where the player meets it: the
/// upgrade cards, the level's restart, the after-level multiply and skip, and the shop's free coins.
/// </summary>
public sealed class VideoIconTests : IDisposable
{
    private readonly BootedGame _game = BootedGame.ToMenu(static () => ServiceSettings.Current.Reachability = ReachabilityOverride.Reachable);

    public enum Where
    {
        UpgradeCard,
        LevelRestart,
        AfterLevelMultiply,
        AfterLevelSkip,
        ShopFreeCoins,
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(Where.UpgradeCard, "Free")]
    [InlineData(Where.LevelRestart, "Restart")]
    [InlineData(Where.AfterLevelMultiply, "Multiply")]
    [InlineData(Where.AfterLevelSkip, "Skip")]
    [InlineData(Where.ShopFreeCoins, "Watch")]
    public void A_rewarded_video_button_shows_the_video_icon_beside_its_text(Where where, string text)
    {
        var button = Reach(where);
        // Checked before any measuring, because an inactive button can still be found and hold
        // children.
        Assert.True(button.SceneObject.ActiveInHierarchy, where + " is not on screen");

        var images = new List<Image>();
        button.SceneObject.GetComponentsInChildren(images);
        // The sprite is matched by reference, so another image with a similar look does not count.
        // The null test keeps images without a sprite from matching. Assert.Single fails on two
        // icons as well as on none.
        var icon = Assert.Single(images, i => i.Sprite is not null && ReferenceEquals(i.Sprite, GameIcons.Get(GameIcons.Video)));
        var labels = new List<Label>();
        button.SceneObject.GetComponentsInChildren(labels);
        var label = Assert.Single(labels, l => l.Text == text);

        var (buttonMin, buttonMax) = BootedGame.WindowRectOf(button);
        var (iconMin, iconMax) = BootedGame.WindowRectOf(icon);
        var (labelMin, labelMax) = BootedGame.WindowRectOf(label);

        // The icon stands to the left of the text, level with it, and both fit inside the button.
        Assert.True(iconMax.X <= labelMin.X + 1f, $"{where}: the icon ({iconMin}-{iconMax}) runs into the text ({labelMin}-{labelMax})");
        // The centres need not coincide: an icon from 10 to 30 has its middle at 20, which passes
        // for a label from 12 to 28.
        var iconMiddle = (iconMin.Y + iconMax.Y) / 2f;
        Assert.InRange(iconMiddle, labelMin.Y, labelMax.Y);
        Assert.True(iconMax.X - iconMin.X >= 16f, $"{where}: the icon is {iconMax.X - iconMin.X} px wide");
        // A label's rectangle can fit the button while its text is wider than the rectangle, so
        // the text's own width is compared too, with one pixel of slack.
        Assert.True(label.PreferredWidth <= labelMax.X - labelMin.X + 1f, $"{where}: the text needs {label.PreferredWidth} px and has {labelMax.X - labelMin.X}");
        foreach (var (min, max) in new[] { (iconMin, iconMax), (labelMin, labelMax) })
        {
            Assert.True(min.X >= buttonMin.X - 0.5f && max.X <= buttonMax.X + 0.5f && min.Y >= buttonMin.Y - 0.5f && max.Y <= buttonMax.Y + 0.5f,
                $"{where}: {min}-{max} leaves the button {buttonMin}-{buttonMax}");
        }
    }

    private Component Reach(Where where)
    {
        switch (where)
        {
            case Where.UpgradeCard:
                _game.PlayLevel(won: true);
                var coins = BootedGame.Coins;
                // Spending exactly the balance read above leaves no coins to pay for an upgrade,
                // and the two frames that follow run before the card's video button is read.
                AGame.Service<ICurrencyManager>()!.SpendCurrency(new CurrencyAmountInt(coins, BootedGame.CoinPocket.Value), DirtyFlag.Manual);
                _game.Host.Step(2);
                return SceneObject.FindAll<UpgradeStatPurchaseButton>()[0].VideoButton!;
            case Where.LevelRestart:
                _game.Controller.StartLevel();
                _game.StepSeconds(0.5f);
                return SceneObject.FindFirst<_Project.Entities.MainView.Level.LevelViewController>()!.RestartButton!;
            case Where.AfterLevelMultiply:
                // The very first win spins for free; the second one offers the video.
                _game.PlayLevel(won: true);
                return _game.EndLevel(won: true)._MultiplierWheel!._MultiplyRewardVideoButton!;
            case Where.AfterLevelSkip:
                SaveData.ProgressSO!.CurrentLevelIndex = 2;
                return _game.EndLevel(won: false)._SkipButton!;
            // Handles ShopFreeCoins, the one place without a case of its own.
            default:
                var shop = SceneObject.FindAll<Keplo.View.Screen.Utils.ChangeScreenButton>().First(b => b._Screen == ShopScene.Name).GetComponent<Button>()!;
                _game.Click(shop);
                var watch = System.Diagnostics.Stopwatch.StartNew();
                // Waits by real time, up to 20 seconds, while stepping frames. With no
                // ScreenManager registered the left side is null, which differs from the shop's
                // name, so the loop goes on.
                while (AGame.Service<ScreenManager>()?.CurrentScreenID != ShopScene.Name && watch.Elapsed < TimeSpan.FromSeconds(20))
                {
                    _game.Host.Step();
                }

                _game.StepSeconds(2f);
                var advert = SceneObject.FindAll<CurrencyOfferDisplay>().Single(d => d.SceneObject.Name == ShopScene.FreeCoinsOffer)._AdvertPriceDisplay!;
                // The jump is immediate, so no scroll animation is under way when the button is
                // measured; one more frame is stepped before it is returned.
                SceneObject.FindFirst<UI.AutoScroller>()!.ScrollTo((RectTransform)advert.Transform, immediate: true, null);
                _game.Host.Step();
                return advert;
        }
    }
}
