/*
 * Tests two separate rating windows, the star window run by RateAppManager and the one opened from
 * the settings, each built here from bare components. The constructor assembles the star window,
 * starts the window system and activates a manager with fresh variables. Tests then click buttons
 * by invoking OnClick, step the host so that windows can open or close, and read the outcome.
 * Results show in the callback count, the recorded analytics events, the save data and the logged
 * warnings.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Entities.Conditions;
using Entities.Saving;
using Entities.Settings.Rating;
using Holdout.Tests.GameCore.Support;
using Holdout.Tests.Ui.Support;
using Keplo.Analytics;
using Keplo.Core.GlobalManager;
using Keplo.RateApp;
using Keplo.StateControls.Toggle;
using Keplo.Variables;
using Keplo.View.Window;

namespace Holdout.Tests.GameCore.RateApp;

public sealed class RateAppTests : UiTest
{
    private readonly RecordingAnalytics _analytics = new();
    private readonly Holdout.Tests.Data.SaveFolderFixture _saves = new();
    private readonly RateAppManager _manager;
    /// <summary>
    /// The two variables hold the manager's state between showings. xUnit creates a new test class
    /// instance for each case, so they start at zero and false every time.
    /// </summary>
    private readonly IntVariable _shown = DataAsset.CreateInstance<IntVariable>();
    private readonly BoolVariable _rated = DataAsset.CreateInstance<BoolVariable>();
    private RateAppStarsController? _stars;

    public RateAppTests()
    {
        Host.Step();
        // The recorder is registered before the manager becomes active, so the manager's events
        // land in the list the tests read.
        AGame.RegisterService<IAnalytics>(_analytics);
        var starWindow = Window<BaseWindowController>("RateStars", configure: root =>
        {
            var stars = root.SceneObject.AddComponent<RateAppStarsController>();
            stars.SendRatingButton = Child(root.Transform, "Send").AddComponent<Button>();
            stars.DeclineButton = Child(root.Transform, "Decline").AddComponent<Button>();
            for (var i = 0; i < 5; i++)
            {
                var star = Child(root.Transform, "Star" + i);
                // The full name is needed because both imported rating namespaces have a
                // RateStarController; the settings window below uses the other one.
                var controller = star.AddComponent<Keplo.RateApp.RateStarController>();
                controller.Button = star.AddComponent<Button>();
                controller.EnabledStateToggle = star.AddComponent<ToggleActiveObjects>();
                // The order of adding is the order of rating: the star at index i stands for i + 1
                // stars.
                stars.Stars.Add(controller);
            }
        });
        StartWindows(m => m.WindowDefinitions.Add(starWindow));

        var obj = new SceneObject("RateApp");
        // The object stays inactive while its fields are filled, so the manager first wakes with
        // its window, config and variables in place.
        obj.SetActive(false);
        _manager = obj.AddComponent<RateAppManager>();
        _manager.RateAppWindowDefinition = starWindow;
        _manager.RateAppConfig = DataAsset.CreateInstance<RateAppConfig>();
        _manager.NumTimesRateAppShownVariable = _shown;
        _manager.HasUserRatedAppVariable = _rated;
        obj.SetActive(true);
    }

    public override void Dispose()
    {
        // The base is torn down first, so the save folder outlasts it.
        base.Dispose();
        _saves.Dispose();
    }

    private static SceneObject Child(Transform parent, string name)
    {
        var child = SceneObject.Create<RectTransform>(name);
        child.Transform.SetParent(parent, false);
        return child;
    }

    /// <summary>
    /// Shows the star window through the manager and returns its controller. It expects the offer
    /// to be accepted, and the three frames give the window time to appear before it is searched
    /// for. The callback runs once the window is done with, not here.
    /// </summary>
    private RateAppStarsController Open(Action continueCallback)
    {
        Assert.True(_manager.TryShowRateAppWindow(continueCallback));
        Host.Step(3);
        _stars = SceneObject.FindFirst<RateAppStarsController>()!;
        return _stars;
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_rating_is_logged_remembered_and_only_the_minimum_opens_the_store(int rating, bool storeOpened)
    {
        var continued = 0;
        var stars = Open(() => continued++);
        Assert.Equal(1, _manager.NumTimesRateAppShown);
        Assert.Equal("rate_app_shown", _analytics.Events[0].Name);
        Assert.Equal(0, stars.CurrentRating);

        // Stars are stored from index 0, so a rating of 4 clicks index 3.
        stars.Stars[rating - 1]!.Button!.OnClick.Invoke();
        Assert.Equal(rating, stars.CurrentRating);
        // Choosing a star also lights those before it: a rating of 4 gives four lit and the fifth
        // dark, and 5 lights them all.
        Assert.Equal(new[] { true, true, true, true, rating == 5 }, stars.Stars.Select(s => s!.State));
        stars.SendRatingButton!.OnClick.Invoke();
        Host.Step(3);

        Assert.Equal(1, continued);
        Assert.True(_manager.HasUserRatedApp);
        var result = _analytics.Events[^1];
        Assert.Equal("rate_app_result", result.Name);
        Assert.Equal(1, result.Parameters.Single(p => p.ParameterName == "has_rated").IntValue);
        Assert.Equal(rating, result.Parameters.Single(p => p.ParameterName == "value").IntValue);
        // Opening the store shows up here as a logged warning with the market address, which is
        // how the test tells a rating of 5 from one of 4. Both ratings are logged and remembered.
        Assert.Equal(storeOpened, Logs.Warnings.Any(w => w.Contains("market://details?id=", StringComparison.Ordinal)));

        // Once rated, the window is not offered again and the caller goes on at once.
        Assert.False(_manager.TryShowRateAppWindow(() => continued++));
        // The refused offer still runs its callback, and without any host step, so the count goes
        // from 1 to 2.
        Assert.Equal(2, continued);
    }

    [Fact]
    public void Declining_logs_no_value_and_the_window_may_be_offered_again()
    {
        var continued = 0;
        var stars = Open(() => continued++);
        stars.DeclineButton!.OnClick.Invoke();
        Host.Step(3);

        Assert.Equal(1, continued);
        Assert.False(_manager.HasUserRatedApp);
        var result = _analytics.Events[^1];
        Assert.Equal(0, result.Parameters.Single(p => p.ParameterName == "has_rated").IntValue);
        var value = result.Parameters.Single(p => p.ParameterName == "value");
        // The value parameter is still sent when the player declines, as a string kind holding
        // null. A reader of the event cannot expect a number there, not even 0.
        Assert.Equal(AnalyticsValueKind.String, value.Kind);
        Assert.Null(value.StringValue);
        Assert.True(new RateAppShown().GetValue());
        // Declining leaves the rated flag false, so the manager stays ready although the window
        // has been shown once.
        Assert.True(_manager.IsReadyToShow());
    }

    [Fact]
    public void Shown_is_false_before_the_first_showing_and_a_failing_condition_keeps_the_window_back()
    {
        Assert.False(new RateAppShown().GetValue());
        _manager.RateAppConfig!.ShowConditions.Add(new ConstantBooleanCondition { _ConstantReturnValue = false });
        var continued = 0;
        Assert.False(_manager.TryShowRateAppWindow(() => continued++));
        // A caller that waits for the callback must not get stuck, so it runs even when a
        // condition blocks the window. No event is logged, as nothing was shown.
        Assert.Equal(1, continued);
        Assert.Empty(_analytics.Events);
    }

    [Fact]
    public void The_settings_rate_window_opens_with_one_star_and_sends_four_or_more_to_the_store_once()
    {
        // The outcome is kept in SaveData.AppData, so the saves have to be loaded before the
        // window is used.
        GameSaves.Load(Host);
        var definition = Window<RateWindowController>("SettingsRate", WindowPreloadSetting.LoadAndStore, configure: window =>
        {
            window.SendRatingButton = Child(window.Transform, "Send").AddComponent<Button>();
            for (var i = 0; i < 5; i++)
            {
                var star = Child(window.Transform, "Star" + i);
                var controller = star.AddComponent<Entities.Settings.Rating.RateStarController>();
                controller.Button = star.AddComponent<Button>();
                controller.EnabledStateToggle = star.AddComponent<ToggleActiveObjects>();
                window.Stars.Add(controller);
            }
        });
        Windows.WindowDefinitions.Add(definition);

        object? result = null;
        // Opens the window and returns its controller once three frames have passed. The close
        // callback fills the outer result, which holds the answer of the latest closed window.
        RateWindowController OpenSettingsRate()
        {
            Windows.OpenWindowOnRoot(definition, null, data => result = data.Result);
            Host.Step(3);
            return SceneObject.FindFirst<RateWindowController>()!;
        }

        var window = OpenSettingsRate();
        Assert.Equal(1, window.CurrentRating);
        // Index 2 is three stars, below this window's limit: the result is false and RatedApp
        // stays unset. Four stars are enough further down, unlike in the star window, where 4 does
        // not open the store.
        window.Stars[2]!.Button!.OnClick.Invoke();
        window.SendRatingButton!.OnClick.Invoke();
        Host.Step(3);
        Assert.Equal(false, result);
        Assert.False(SaveData.AppData!.RatedApp);

        // The same instance again: the send click runs once.
        window = OpenSettingsRate();
        // LoadAndStore keeps the instance, so the earlier choice of three stars has to be reset to
        // one on reopening.
        Assert.Equal(1, window.CurrentRating);
        window.Stars[3]!.Button!.OnClick.Invoke();
        window.SendRatingButton!.OnClick.Invoke();
        Host.Step(3);
        Assert.Equal(true, result);
        Assert.True(SaveData.AppData!.RatedApp);
        // One warning covers both sends: three stars added none. A send listener left over from
        // the first opening would have opened the store twice.
        Assert.Single(Logs.Warnings, w => w.Contains("market://details?id=", StringComparison.Ordinal));
    }

    private sealed class RecordingAnalytics : IAnalytics
    {
        public List<(string Name, List<AnalyticsParameter> Parameters)> Events { get; } = new();

        /// <summary>
        /// Events are kept in call order, so the tests can take the first or the last. Null
        /// parameters are dropped, which lets lookups read ParameterName without a check.
        /// </summary>
        public void LogEvent(string eventName, List<AnalyticsParameter?> parameters, bool appendContextualParameters) =>
            Events.Add((eventName, parameters.Where(p => p is not null).Select(p => p!).ToList()));

        public void SetUserProperty(string propertyName, string value)
        {
        }

        public void SetCurrentScreen(string? screenName, string? screenClass)
        {
        }
    }
}
