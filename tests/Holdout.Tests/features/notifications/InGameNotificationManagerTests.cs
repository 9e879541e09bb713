/*
 * Checks how InGameNotificationManager queues, stacks, moves and refills toasts, driven by direct
 * requests and by events on the global bus. The constructor starts a headless engine and builds a
 * game, a canvas column and an inactive toast template, then wires the manager to them. Toasts are
 * TestToast controllers whose animation only switches the object on, so one stays up until a test
 * calls Finish or destroys it. Tests set the shared template's height before a request and read
 * positions back from the manager's active list, stepping the host where movement or cleanup needs
 * frames.
 */
using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Text;
using Holdout.Tests.Core.Support;
using Keplo.Core.GlobalManager;
using Keplo.CustomUI.InGameNotifications;
using Keplo.SequenceActions;
using Keplo.SequenceActions.Actions;

namespace Holdout.Tests.Features.Notifications;

public sealed class InGameNotificationManagerTests : IDisposable
{
    private readonly EngineHost _host;
    private readonly InGameNotificationManager _manager;
    private readonly TestToast _template;

    /// <summary>
    /// xUnit builds a new instance of this class for each test, so host, services and manager start
    /// fresh, and Dispose shuts the host down afterwards.
    /// </summary>
    public InGameNotificationManagerTests()
    {
        _host = EngineHost.StartHeadless();
        new SceneObject("Game").AddComponent<TestGame>();
        var sequencer = new GlobalSequencer();
        AGame.RegisterService<IGlobalSequencer>(sequencer);

        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var column = SceneObject.Create<RectTransform>("Column");
        column.Transform.SetParent(canvas.Transform, false);

        _template = BuildTemplate();
        var holder = new SceneObject("Toasts");
        // The holder is inactive while the manager is added and its fields are set, so it first
        // becomes active with template and parent in place. Initialize then gets the same
        // sequencer that was registered as the service, and RegisterListeners connects the bus
        // that the event tests trigger.
        holder.SetActive(false);
        _manager = holder.AddComponent<InGameNotificationManager>();
        _manager.RegInGlobalManager = true;
        _manager.NotificationTemplate = _template;
        _manager.ParentTransform = (RectTransform)column.Transform;
        holder.SetActive(true);
        _manager.Initialize(sequencer);
        _manager.RegisterListeners(AGame.GlobalEventAggregator);
    }

    public void Dispose() => EngineHost.Shutdown();

    /// <summary>
    /// Read from the manager on each access, so indexes shift when a toast finishes: Active[0] is
    /// then the toast that was second.
    /// </summary>
    private IReadOnlyList<AInGameNotificationController> Active => _manager.ActiveNotifications;

    /// <summary>
    /// Each place is the one above it, less that toast's height and a gap of 10: the first is 80
    /// high, so the second sits at -90, and with 60 for the second the third sits at -90 - 60 - 10
    /// = -160. Three places are used without setting MaxActiveNotifications, which leaves two of
    /// the five requests waiting.
    /// </summary>
    [Fact]
    public void FiveRequestsInOneFrameStackThreeAndShowTheRestAsPlacesFree()
    {
        Height(80f);
        _manager.ShowNotification(new InGameInfoNotification("one", null));
        Height(60f);
        for (var i = 2; i <= 5; i++)
        {
            _manager.ShowNotification(new InGameInfoNotification("toast " + i, null));
        }

        Assert.Equal(new[] { 0f, -90f, -160f }, Active.Select(Y));
        Assert.Equal(2, _manager.WaitingList.Count);
        Assert.Same(_manager, AGame.Service<IInGameNotificationManager>());

        var top = (TestToast)Active[0];
        // No frame is stepped after Finish, so the refill has to happen within the completion
        // call. The remaining toasts have not moved up yet, which is why toast 4 lands below the
        // third at -230.
        top.Finish();
        Assert.Equal(3, Active.Count);
        Assert.Equal("toast 4", Info(Active[2]));
        Assert.Equal(-160f - 60f - 10f, Y(Active[2]));

        ((TestToast)Active[0]).Finish();
        Assert.Equal("toast 5", Info(Active[2]));
        Assert.Empty(_manager.WaitingList);
        // The finished controller is reused: it came back as toast 4 at index 2, then moved to
        // index 1 when toast 2 finished.
        Assert.Same(top, Active[1]);
    }

    /// <summary>
    /// The second toast starts at -90 and gains 6 a frame, so it needs 15 frames to reach 0. Twenty
    /// frames leave five in which an overshoot would show as a positive height.
    /// </summary>
    [Fact]
    public void WhenTheTopToastFinishesTheNextRisesSixUnitsAFrameToTheTop()
    {
        Height(80f);
        _manager.ShowNotification(new InGameInfoNotification("one", null));
        _manager.ShowNotification(new InGameInfoNotification("two", null));
        _host.Step();

        ((TestToast)Active[0]).Finish();
        var second = Active[0];
        var heights = new List<float>();
        for (var frame = 0; frame < 20; frame++)
        {
            _host.Step();
            heights.Add(Y(second));
        }

        Assert.Equal(new[] { -84f, -78f, -72f }, heights.Take(3));
        Assert.Equal(0f, heights[^1]);
        Assert.DoesNotContain(heights, y => y > 0f);
    }

    [Fact]
    public void WithOnePlaceToastsShowOneAfterAnotherAtTheTop()
    {
        _manager.MaxActiveNotifications = 1;
        _manager.ShowNotification(new InGameInfoNotification("one", null));
        _manager.ShowNotification(new InGameInfoNotification("two", null));
        _host.Step(3);

        Assert.Equal("one", Info(Assert.Single(Active)));
        ((TestToast)Active[0]).Finish();
        _host.Step(3);

        Assert.Equal("two", Info(Assert.Single(Active)));
        // Three frames of rising cover only 18 units, so exactly 0 means the toast was placed at
        // the top and did not slide up from below.
        Assert.Equal(0f, Y(Active[0]));
    }

    [Fact]
    public void AToastDestroyedWhileShownGivesUpItsPlace()
    {
        _manager.MaxActiveNotifications = 1;
        _manager.ShowNotification(new InGameInfoNotification("one", null));
        _manager.ShowNotification(new InGameInfoNotification("two", null));
        var doomed = Active[0];

        // Destroying the object bypasses Finish, so the toast never reports completion itself.
        // Within three frames the place must still pass to the waiting toast and the handler on
        // the destroyed controller must be cleared.
        SceneObject.Destroy(doomed.SceneObject);
        _host.Step(3);

        var shown = Assert.Single(Active);
        Assert.NotSame(doomed, shown);
        Assert.Equal("two", Info(shown));
        Assert.Null(doomed.OnComplete);
    }

    [Fact]
    public void BusEventsBecomeTitleOrInfoToasts()
    {
        var bus = AGame.GlobalEventAggregator!;
        bus.Trigger(new CustomNotificationEvent("Quest complete", "Win 3 levels", null, Color.Red));
        bus.Trigger(new CustomNotificationEvent(string.Empty, "Just info", null, Color.Green));

        var titled = ((TestToast)Active[0]).View;
        Assert.True(titled.TitleText!.SceneObject.ActiveSelf);
        Assert.Equal("Quest complete", titled.TitleText.Text);
        Assert.Equal(Color.Red, titled.TitleText.Color);
        Assert.Equal("Win 3 levels", titled.DescriptionText!.Text);
        Assert.False(titled.InfoText!.SceneObject.ActiveSelf);
        Assert.False(titled.Icon!.Enabled);

        var info = ((TestToast)Active[1]).View;
        Assert.False(info.TitleText!.SceneObject.ActiveSelf);
        Assert.False(info.DescriptionText!.SceneObject.ActiveSelf);
        Assert.Equal("Just info", info.InfoText!.Text);
        // The green sent with the second event must not reach its hidden title label.
        Assert.Equal(Color.White, info.TitleText.Color);
    }

    [Fact]
    public void ALocalizedInfoEventGivesItsTermAndParametersToTheInfoLine()
    {
        var parameter = new Keplo.GlossoUtils.UniversalTranslation.StringLocalizeParam("COUNT", "3");
        AGame.GlobalEventAggregator!.Trigger(new CustomLocalizedNotificationEvent("Toast/Info", null, new Keplo.GlossoUtils.UniversalTranslation.ILocalizeParam[] { parameter }));

        var view = ((TestToast)Active[0]).View;
        Assert.True(view.InfoLocalize!.Enabled);
        Assert.Equal("Toast/Info", view.InfoLocalize.Term);
        // The provider is fetched through the localizer because BuildTemplate puts both on the
        // info label's object. Assert.Same demands the very parameter that was sent, not an equal
        // copy.
        Assert.Same(parameter, view.InfoLocalize.GetComponent<Keplo.GlossoUtils.UniversalTranslation.GlossoUniversalParamProvider>()!.Params![0]);
        Assert.False(view.TitleText!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Changes the template, so call it before the request whose toast should have this height.
    /// </summary>
    private void Height(float height) => ((RectTransform)_template.Transform).SizeDelta = new Vector2(300f, height);

    private static float Y(AInGameNotificationController toast) => toast.RectTransform!.AnchoredPosition.Y;

    private static string Info(AInGameNotificationController toast) => ((TestToast)toast).View.InfoText!.Text;

    private static TestToast BuildTemplate()
    {
        var root = SceneObject.Create<RectTransform>("Toast");
        root.SetActive(false);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(300f, 80f);
        var view = root.AddComponent<InGameNotificationView>();
        view.Icon = Part<Image>(root, "Icon");
        view.TitleText = Part<Label>(root, "Title");
        view.DescriptionText = Part<Label>(root, "Description");
        view.InfoText = Part<Label>(root, "Info");
        view.InfoLocalize = view.InfoText.SceneObject.AddComponent<Engine.Localization.TextLocalizer>();
        view.InfoText.SceneObject.AddComponent<Keplo.GlossoUtils.UniversalTranslation.GlossoUniversalParamProvider>();
        var toast = root.AddComponent<TestToast>();
        toast._View = view;
        return toast;
    }

    /// <summary>
    /// Gives each part its own child object, so title, description and info can be switched on and
    /// off separately.
    /// </summary>
    private static T Part<T>(SceneObject parent, string name)
        where T : Component, new()
    {
        var part = SceneObject.Create<RectTransform>(name);
        part.Transform.SetParent(parent.Transform, false);
        return part.AddComponent<T>();
    }

    /// <summary>A toast that shows until the test finishes it.</summary>
    private sealed class TestToast : AInGameNotificationController
    {
        [Authored]
        public InGameNotificationView? _View;

        public override InGameNotificationView View => _View!;

        /// <summary>
        /// Leaves the sequencer unused, so no timed animation can end the toast behind the test's
        /// back.
        /// </summary>
        public override void StartAnimation(ISequencer sequencer, string? soundNameOnComplete) => SceneObject.SetActive(true);

        /// <summary>
        /// Plays the end of the sequence by hand: hides the toast, then calls the base completion
        /// handler, through which the manager frees the place and shows the next request.
        /// </summary>
        public void Finish()
        {
            SceneObject.SetActive(false);
            OnSequenceComplete(new CallbackSequenceAction(null));
        }
    }
}
