/*
 * Tests the stack of popups at the top of the screen: how many show at once, where they sit, how
 * they move and when they leave. The constructor registers a sequencer, wires the manager to a
 * canvas column and a plain popup template, and runs its loading routine. Tests send requests
 * through ShowNotification, advance the host by time or by frame, and read the active list, the
 * waiting count and the anchored positions. Two tests replace the template first, one with null
 * and one with a richer popup.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Entities.InGameNotifications;
using Holdout.Tests.Core.Support;
using Keplo.Core.GlobalManager;
using Keplo.SequenceActions;

namespace Holdout.Tests.GameCore.Popups;

/// <summary>
/// The host and the captured logs come from the base class. Each test gets its own manager, since
/// the constructor runs again for every test.
/// </summary>
public sealed class InGameNotificationTests : CoreTest
{
    /// <summary>
    /// Height of a plain popup. With the gap of 10 units, slots lie 110 apart: 0, -110 and -220.
    /// </summary>
    private const float Height = 100f;

    private readonly TopScreenPopupNotificationManager _manager;

    public InGameNotificationTests()
    {
        CreateRoot();
        Host.Step();
        AGame.RegisterService<IGlobalSequencer>(new GlobalSequencer());

        var column = SceneObject.Create<RectTransform>("Column");
        column.AddComponent<Canvas>();
        var obj = new SceneObject("Popups");
        // Kept inactive until the column and the template are assigned, so the manager does not
        // become active half wired.
        obj.SetActive(false);
        _manager = obj.AddComponent<TopScreenPopupNotificationManager>();
        _manager.ParentTransform = (RectTransform)column.Transform;
        _manager.NotificationTemplate = SimpleTemplate();
        obj.SetActive(true);
        _manager.StartRoutine(_manager.LoadingCoroutine());
        Host.Step();
    }

    /// <summary>
    /// Registers a builder under a test path and fetches the template back through the registry.
    /// The value returned by the build function is ignored: the component is looked up on the root,
    /// so the builder must add it there and not on a child.
    /// </summary>
    private static T Template<T>(string name, Func<SceneObject, T> build)
        where T : Component
    {
        var path = "Templates/Test/" + name;
        Templates.Register(path, () =>
        {
            var root = SceneObject.Create<RectTransform>(name);
            build(root);
            return root;
        });
        return Templates.Get(path)!.GetComponent<T>()!;
    }

    /// <summary>
    /// The root gets a fixed height because the stacking positions depend on it; the label is there
    /// so tests can tell the popups apart by text.
    /// </summary>
    private static SimplePopupController SimpleTemplate() => Template("SimplePopup", root =>
    {
        ((RectTransform)root.Transform).SizeDelta = new Vector2(400f, Height);
        var popup = root.AddComponent<SimplePopupController>();
        popup.RootCanvasGroup = root.AddComponent<CanvasGroup>();
        var text = SceneObject.Create<RectTransform>("Text");
        text.Transform.SetParent(root.Transform, false);
        popup.Text = text.AddComponent<Label>();
        return popup;
    });

    /// <summary>
    /// Vertical positions in the order of the active list, top popup first; lower slots are more
    /// negative.
    /// </summary>
    private float[] Heights() => _manager.ActiveNotifications.Select(p => ((RectTransform)p.Transform).AnchoredPosition.Y).ToArray();

    [Fact]
    public void The_manager_registers_under_its_own_type_once_loaded()
    {
        Assert.Same(_manager, AGame.Service<TopScreenPopupNotificationManager>());
        // The same instance must also be found under the base type, for callers that do not know
        // the concrete manager.
        Assert.Same(_manager, AGame.Service<AInGameNotificationManager>());
    }

    [Fact]
    public void Five_requests_keep_three_stacked_and_the_fourth_shows_when_one_leaves()
    {
        _manager.ShowNotification(new SimpleInGameNotification("first"));
        // The one-second head start makes the first popup expire alone, so exactly one slot opens
        // later.
        Host.Step(1f);
        for (var i = 2; i <= 5; i++)
        {
            _manager.ShowNotification(new SimpleInGameNotification("popup " + i));
        }

        // Five requests fill three slots and leave two waiting.
        Assert.Equal(3, _manager.ActiveNotifications.Count);
        Assert.Equal(2, _manager.WaitingCount);
        Assert.Equal(new[] { 0f, -(Height + 10f), -2f * (Height + 10f) }, Heights());
        Assert.Equal("first", ((SimplePopupController)_manager.ActiveNotifications[0]).Text!.Text);

        // A plain popup lives 4 s: the first leaves at 4 s, the fourth takes its place at the bottom.
        Host.Step(2.9f);
        // The first popup is now 3.9 s old, just short of its 4 s, so nothing has moved up yet.
        Assert.Equal(2, _manager.WaitingCount);
        FrameWait.Until(Host, () => _manager.WaitingCount == 1, "the first popup leaving");
        Assert.Equal(3, _manager.ActiveNotifications.Count);
        // The new popup joins at the end of the list, behind popups 2 and 3, which keep their
        // order.
        Assert.Equal("popup 4", ((SimplePopupController)_manager.ActiveNotifications[2]).Text!.Text);
    }

    [Fact]
    public void When_the_top_popup_leaves_the_ones_below_rise_six_units_a_step()
    {
        _manager.ShowNotification(new SimpleInGameNotification("first"));
        Host.Step(1f);
        _manager.ShowNotification(new SimpleInGameNotification("second"));
        _manager.ShowNotification(new SimpleInGameNotification("third"));
        // Stops on the frame in which the first popup left, so the samples below catch the rise
        // from its start.
        FrameWait.Until(Host, () => _manager.ActiveNotifications.Count == 2, "the first popup leaving");

        var rises = new List<float[]>();
        for (var i = 0; i < 3; i++)
        {
            // Heights are read before each step, so neighbouring samples are exactly one step
            // apart.
            rises.Add(Heights());
            Host.Step();
        }

        // The column moves together, each popup right under the one above.
        var top = rises[0][0];
        // The top popup starts from the second slot at -110. The range allows for one step of 6
        // having been made in the frame that removed the first.
        Assert.InRange(top, -(Height + 10f), -(Height + 10f) + 6f);
        Assert.Equal(top + 6f, rises[1][0], 3);
        Assert.Equal(top + 12f, rises[2][0], 3);
        foreach (var heights in rises)
        {
            Assert.Equal(heights[0] - Height - 10f, heights[1], 3);
        }

        Host.Step(0.5f);
        // Rising 110 units takes 19 steps: 18 cover 108 and the last only 2. The exact 0 shows
        // that the rise stops at the slot without overshooting.
        Assert.Equal(new[] { 0f, -(Height + 10f) }, Heights());
    }

    [Fact]
    public void A_popup_above_its_slot_drops_to_it_in_one_step()
    {
        _manager.ShowNotification(new SimpleInGameNotification("first"));
        _manager.ShowNotification(new SimpleInGameNotification("second"));
        var second = (RectTransform)_manager.ActiveNotifications[1].Transform;
        // Places the second popup 160 units above its slot at -110. Only rising is limited to 6
        // units a step; the way down is made at once.
        second.AnchoredPosition = new Vector2(0f, 50f);
        Host.Step();
        Assert.Equal(-(Height + 10f), second.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_popup_destroyed_while_shown_frees_its_slot_for_the_next_request()
    {
        for (var i = 0; i < 4; i++)
        {
            _manager.ShowNotification(new SimpleInGameNotification("popup " + i));
        }

        var doomed = _manager.ActiveNotifications[1];
        // Destroys the popup from outside, before its lifetime ends. One frame later the manager
        // must have dropped it, shown the waiting fourth request and logged no error.
        SceneObject.Destroy(doomed.SceneObject);
        Host.Step();
        Assert.Equal(3, _manager.ActiveNotifications.Count);
        Assert.Equal(0, _manager.WaitingCount);
        Assert.DoesNotContain(doomed, _manager.ActiveNotifications);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void Requests_without_a_template_are_dropped()
    {
        // Without a template the request is not queued either, so assigning a template later would
        // not bring it back.
        _manager.NotificationTemplate = null;
        _manager.ShowNotification(new SimpleInGameNotification("lost"));
        Assert.Empty(_manager.ActiveNotifications);
        Assert.Equal(0, _manager.WaitingCount);
    }

    [Fact]
    public void A_rich_popup_grows_from_its_badge_into_a_banner_and_leaves_after_its_lifetime()
    {
        // Builds the parts the rich popup animates or fills: a banner with its own opacity, an
        // icon group that moves, and labels for the texts. The controller and its view both sit on
        // the root.
        _manager.NotificationTemplate = Template("RichPopup", root =>
        {
        var popup = root.AddComponent<NotificationPopupController>();
        popup.RootCanvasGroup = root.AddComponent<CanvasGroup>();
        var background = SceneObject.Create<RectTransform>("Banner");
        background.Transform.SetParent(root.Transform, false);
        popup.BkgCanvasGroup = background.AddComponent<CanvasGroup>();
        var view = root.AddComponent<InGameNotificationView>();
        var iconGroup = SceneObject.Create<RectTransform>("IconGroup");
        iconGroup.Transform.SetParent(root.Transform, false);
        view.IconTransform = (RectTransform)iconGroup.Transform;
        view.Icon = SceneObject.Create<RectTransform>("Icon").AddComponent<Image>();
        view.Icon.Transform.SetParent(iconGroup.Transform, false);
        view.TitleText = SceneObject.Create<RectTransform>("Title").AddComponent<Label>();
        view.TitleText.Transform.SetParent(root.Transform, false);
        view.DescriptionText = SceneObject.Create<RectTransform>("Description").AddComponent<Label>();
        view.DescriptionText.Transform.SetParent(root.Transform, false);
        view.InfoText = SceneObject.Create<RectTransform>("Info").AddComponent<Label>();
        view.InfoText.Transform.SetParent(root.Transform, false);
        popup.View = view;
        return popup;
        });

        _manager.ShowNotification(new ComplexInGameNotification("Offer", "Ends soon", new Color(1f, 0.5f, 0f, 1f), null));
        var shown = (NotificationPopupController)_manager.ActiveNotifications[0];
        var rect = (RectTransform)shown.Transform;
        // The popup starts as a 140 by 140 square, with the icon group 40 units low.
        Assert.Equal(new Vector2(140f, 140f), rect.SizeDelta);
        Assert.Equal("Offer", shown.View!.TitleText!.Text);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), shown.View.TitleText.Color);
        // This request leaves the info label inactive and the icon image disabled, so neither
        // shows up empty.
        Assert.False(shown.View.InfoText!.SceneObject.ActiveSelf);
        Assert.False(shown.View.Icon!.Enabled);
        Assert.Equal(-40f, shown.View.IconTransform!.AnchoredPosition.Y);

        Host.Step(1.2f);
        // After 1.2 s the opening is over: the width has grown from 140 to 500 at the same height,
        // the icon group is at 0 and the banner is opaque.
        Assert.Equal(new Vector2(500f, 140f), rect.SizeDelta);
        Assert.Equal(0f, shown.View.IconTransform.AnchoredPosition.Y, 3);
        Assert.Equal(1f, shown.BkgCanvasGroup!.Alpha, 3);

        Host.Step(1.8f);
        // At 3.0 s in total the popup is still listed; by 3.2 s it has left the list and been
        // destroyed, so its lifetime ends between the two.
        Assert.Single(_manager.ActiveNotifications);
        Host.Step(0.2f);
        Assert.Empty(_manager.ActiveNotifications);
        Assert.False(shown.IsAlive);
    }
}
