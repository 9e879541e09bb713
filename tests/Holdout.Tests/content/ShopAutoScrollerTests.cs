/*
 * Opens the Shop from the menu of a booted game, scrolls to the free-coins card and checks that
 * the scroll ends once with the card in view. The test waits for the screen to change before it
 * looks up the scroller and the card, since both belong to the Shop. WorldRect turns the card and
 * the viewport into world-space bounds that can be compared.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Entities.Economy.Offers.View;
using Holdout.Content;
using Holdout.Tests.GameCore.Support;
using Holdout.Tests.Support;
using Keplo.Core.GlobalManager;
using Keplo.View.Screen;
using UI;

namespace Holdout.Tests.Content;

/// <summary>The Shop screen's automatic scroller after the real boot: it brings the free-coins card into view.</summary>
public sealed class ShopAutoScrollerTests : IDisposable
{
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Scrolling_to_the_free_coins_card_ends_once_with_the_whole_card_in_the_view()
    {
        HeadlessPointer.Click(_game.Host, SceneObject.FindAll<Keplo.View.Screen.Utils.ChangeScreenButton>().First(b => b._Screen == ShopScene.Name).GetComponent<Button>()!);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (AGame.Service<ScreenManager>()?.CurrentScreenID != ShopScene.Name && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            _game.Host.Step();
        }

        // The ID may change before the screen has settled, so two more seconds pass before its
        // objects are used.
        _game.Host.Step(2f);
        var scroller = Assert.Single(SceneObject.FindAll<AutoScroller>());
        var card = (RectTransform)SceneObject.FindAll<CurrencyOfferDisplay>().Single(c => c.SceneObject.Name == ShopScene.FreeCoinsOffer).Transform;
        var ended = 0;
        var called = 0;
        scroller.OnScrollEnded.AddListener(() => ended++);

        scroller.ScrollTo(card, immediate: false, () => called++);
        _game.Host.Step(1f);

        // The event and the callback are counted separately, and both must fire exactly once for
        // one scroll.
        Assert.Equal((1, 1), (ended, called));
        Assert.False(scroller.IsScrolling);
        var view = WorldRect(scroller.AttachedScroller!.Viewport!);
        var shown = WorldRect(card);
        // Only the vertical span is compared, with half a unit of tolerance at either end for
        // rounding.
        Assert.True(shown.Min.Y >= view.Min.Y - 0.5f && shown.Max.Y <= view.Max.Y + 0.5f, $"the card spans {shown.Min.Y}..{shown.Max.Y}, the view {view.Min.Y}..{view.Max.Y}");
    }

    /// <summary>
    /// Takes two opposite corners, bottom left and top right, as minimum and maximum. This holds
    /// for a rectangle that is not rotated or flipped.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldRect(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0], corners[2]);
    }
}
