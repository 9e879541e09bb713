/*
 * Checks when the menu starts the special offer and which window its buttons open, in a booted
 * game with its normal loop. Tests set the saved level index first, because the offer depends on
 * it, and then either play a level to its end or show the menu again. The outcome is read from the
 * offers manager, the window manager and the offer button.
 */
using Engine.Objects;
using Entities.Saving;
using Entities.SpecialOffers;
using Keplo.SpecialOffers.Impl;
using Holdout.Tests.GameCore.Support;
using Keplo.Core.GlobalManager;
using Keplo.SpecialOffers.Core;
using Keplo.View.Window;

namespace Holdout.Tests.Content;

/// <summary>The special offer in the normal loop after the real boot: a level ends, its window closes, and the menu starts the offer from the fourth level on.</summary>
public sealed class MenuSpecialOfferTests : IDisposable
{
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(2, false, false)]
    [InlineData(2, true, true)]
    [InlineData(3, false, true)]
    public void The_menu_starts_the_offer_once_the_after_level_window_has_closed(int levelIndex, bool won, bool offered)
    {
        // Indexes count from zero, so 3 is the fourth level. Starting at 2, only a win gets the
        // player there; starting at 3, a loss is enough.
        SaveData.ProgressSO!.CurrentLevelIndex = levelIndex;
        var windows = AGame.Service<WindowManager>()!;
        _game.PlayLevel(won);

        var service = AGame.Service<ASpecialOffersManager>()!;
        Assert.Equal(offered, service.IsOfferActive());
        Assert.Equal(offered, windows.GetOpenedWindow("SpecialOffer") is not null);
        // Inactive objects are searched too, because in the case without an offer the button
        // exists but is hidden.
        var button = SceneObject.FindFirst<SpecialOfferButton>(includeInactive: true)!;
        Assert.Equal(offered, button.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_menu_shown_with_no_window_open_starts_the_offer_at_once()
    {
        SaveData.ProgressSO!.CurrentLevelIndex = 3;
        var menu = SceneObject.FindFirst<MenuSpecialOfferTrigger>()!;
        // The menu is already showing after boot, so it is hidden and shown again to run its
        // trigger with the new level index and no level played.
        menu.OnHideView(null);
        menu.OnShowView(null);
        _game.StepSeconds(1f);
        Assert.True(AGame.Service<ASpecialOffersManager>()!.IsOfferActive());
        Assert.NotNull(AGame.Service<WindowManager>()!.GetOpenedWindow("SpecialOffer"));
    }

    [Fact]
    public void With_an_offer_running_No_Ads_and_the_offer_button_each_open_their_own_window()
    {
        SaveData.ProgressSO!.CurrentLevelIndex = 3;
        _game.PlayLevel(won: false);
        var windows = AGame.Service<WindowManager>()!;
        // Playing the level leaves the offer window open. It must be closed first, or the check
        // that No Ads opens only its own window could not hold.
        Assert.True(windows.CloseWindow("SpecialOffer", null));
        _game.StepSeconds(1f);

        _game.Click(SceneObject.FindByName("NoAdsButton")!.GetComponent<Engine.UI.Button>()!);
        _game.StepSeconds(1f);
        Assert.NotNull(windows.GetOpenedWindow("RemoveAds"));
        Assert.Null(windows.GetOpenedWindow("SpecialOffer"));
        // Closed again for the same reason, before the offer button is tried.
        Assert.True(windows.CloseWindow("RemoveAds", null));
        _game.StepSeconds(1f);

        _game.Click(SceneObject.FindFirst<SpecialOfferButton>()!.OfferButton!);
        _game.StepSeconds(1f);
        Assert.NotNull(windows.GetOpenedWindow("SpecialOffer"));
        Assert.Null(windows.GetOpenedWindow("RemoveAds"));
    }
}
