/*
 * Presses the menu showcase's buttons and checks the shop's red dot and the popups at the top of
 * the screen. The dot test follows one number fed by two sources, a ready video and a timed offer,
 * while the popup tests read the manager's active and waiting counts. Each test starts from a
 * freshly loaded scene, and stepping the host is what lets offers and popups run out.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services;
using Engine.UI;
using Entities.InGameNotifications;
using Holdout.Showcases;
using Holdout.Tests.Data;

namespace Holdout.Tests.Showcases;

/// <summary>The menu showcase scene as built for <c>--scene Menu</c>, run headless.</summary>
public sealed class MenuShowcaseSceneTests : IDisposable
{
    private readonly SaveFolderFixture _save = new();
    private readonly EngineHost _host;

    public MenuShowcaseSceneTests()
    {
        _host = EngineHost.StartHeadless();
        MenuShowcaseScene.Register();
        // Checked here so that a failed load shows up as such, not as a null reference in a later
        // lookup.
        Assert.NotNull(SceneManager.LoadSceneNow(MenuShowcaseScene.Name));
        _host.Step(5);
    }

    public void Dispose()
    {
        EngineHost.Shutdown();
        _save.Dispose();
    }

    private static void Press(string name) => SceneObject.FindByName(name)!.GetComponent<ServiceButton>()!.Press();

    [Fact]
    public void The_shop_dot_counts_a_running_offer_and_a_ready_video_and_goes_out_when_both_end()
    {
        var display = SceneObject.FindByName("RedDot")!.GetComponent<Entities.NotificationIcons.NotificationIconDisplay>()!;
        // The display switches its Content object on and off, so visibility is read there and not
        // on RedDot itself.
        var dot = display.Content!.SceneObject;
        var number = display.Number!;
        Assert.False(dot.ActiveSelf);

        Press("VideoReady");
        _host.Step();
        Assert.True(dot.ActiveSelf);
        Assert.Equal("1", number.Text);

        Press("StartOffer");
        _host.Step();
        Assert.Equal("2", number.Text);

        // The same button works as a toggle: the first press added the video to the count, this
        // one takes it away, so 2 drops to 1.
        Press("VideoReady");
        _host.Step();
        Assert.Equal("1", number.Text);
        // The offer has no button to end it here; it runs out once OfferSeconds has been stepped,
        // taking the count to 0.
        _host.Step(MenuShowcaseRedDots.OfferSeconds + 0.5f);
        Assert.False(dot.ActiveSelf);
        Assert.Equal("0", number.Text);
    }

    [Fact]
    public void Five_popups_at_once_show_three_and_the_rest_follow_when_they_leave()
    {
        var manager = SceneObject.FindFirst<TopScreenPopupNotificationManager>()!;
        Press("Many");
        Assert.Equal(3, manager.ActiveNotifications.Count);
        Assert.Equal(2, manager.WaitingCount);
        var first = (NotificationPopupController)manager.ActiveNotifications[0];
        Assert.Equal("Special offer!", first.View!.TitleText!.Text);

        // One lifetime clears the first three, and the two waiting move up within the same step. A
        // second lifetime empties the list.
        _host.Step(first.Lifetime + 0.2f);
        Assert.Equal(2, manager.ActiveNotifications.Count);
        Assert.Equal(0, manager.WaitingCount);
        _host.Step(first.Lifetime + 0.2f);
        Assert.Empty(manager.ActiveNotifications);
    }

    [Fact]
    public void Each_popup_badge_shows_its_picture()
    {
        var manager = SceneObject.FindFirst<TopScreenPopupNotificationManager>()!;
        Press("Offer");
        Press("Purchase");
        _host.Step(0.5f);
        Assert.Equal(2, manager.ActiveNotifications.Count);
        // The pattern also fails when Icon itself is null.
        Assert.All(manager.ActiveNotifications, p => Assert.True(((NotificationPopupController)p).View!.Icon is { Enabled: true, Sprite: not null }, "a popup's badge shows no picture"));
    }
}
