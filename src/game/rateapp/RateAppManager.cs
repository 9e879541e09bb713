/*
 * Decides whether the rating window is due, opens it and acts on its result. TryShowRateAppWindow
 * counts and logs the showing, then hands OnRateAppWindowClosing to the window as its closing
 * callback; that method logs a decline or passes the rating on to OnUserRated, which remembers it
 * and may open the store page. The caller's continue callback travels along each of these paths
 * and is invoked at the end, so a new branch must invoke it too or the caller's flow stops.
 */
using Engine;
using Engine.Objects;
using Engine.Services.Device;
using Engine.Storage;
using Keplo.Analytics;
using Keplo.Core.GlobalManager;
using Keplo.Variables;
using Keplo.View.Window;

namespace Keplo.RateApp;

/// <summary>
/// Offers the star window while the show conditions hold and the player has not rated; a rating at or above the
/// configured minimum sends the player to the store page.
/// </summary>
public sealed class RateAppManager : AServiceManager<IRateAppManager>, IRateAppManager
{
    public const string ANALYTICS_PARAMETER_VALUE = "value";
    public const string ANALYTICS_PARAMETER_HAS_RATED = "has_rated";
    public const string ShownEventName = "rate_app_shown";
    public const string ResultEventName = "rate_app_result";
    public const string StoreListingPrefix = "market://details?id=";

    [Authored] private WindowDefinition? _RateAppWindowDefinition;
    [Authored] private RateAppConfig? _RateAppConfig;
    /// <summary>
    /// Both variables are authored as the untyped base. The typed properties below cast them, so a
    /// variable holding another type reads as null.
    /// </summary>
    [Authored] private AVariable? _NumTimesRateAppShownVariable;
    [Authored] private AVariable? _HasUserRatedAppVariable;

    public WindowDefinition? RateAppWindowDefinition { get => _RateAppWindowDefinition; set => _RateAppWindowDefinition = value; }

    public RateAppConfig? RateAppConfig { get => _RateAppConfig; set => _RateAppConfig = value; }

    public AVariable<int>? NumTimesRateAppShownVariable
    {
        get => _NumTimesRateAppShownVariable as AVariable<int>;
        set => _NumTimesRateAppShownVariable = value;
    }

    public AVariable<bool>? HasUserRatedAppVariable
    {
        get => _HasUserRatedAppVariable as AVariable<bool>;
        set => _HasUserRatedAppVariable = value;
    }

    /// <summary>
    /// Reads 0 and drops writes when no int variable is assigned.
    /// </summary>
    public int NumTimesRateAppShown
    {
        get => NumTimesRateAppShownVariable?.GetValue() ?? 0;
        set => NumTimesRateAppShownVariable?.SetValue(value);
    }

    /// <summary>
    /// Reads false and drops writes when no bool variable is assigned, so the player then counts as
    /// not having rated.
    /// </summary>
    public bool HasUserRatedApp
    {
        get => HasUserRatedAppVariable?.GetValue() ?? false;
        set => HasUserRatedAppVariable?.SetValue(value);
    }

    /// <summary>
    /// Falls back to 5 without a config, the same value the config itself starts with.
    /// </summary>
    public int FilteredMinRating => _RateAppConfig?.FilteredMinRating ?? 5;

    /// <summary>The store page of this application.</summary>
    public static string GetStoreListingURL() => StoreListingPrefix + Application.Identifier;

    public bool TryShowRateAppWindow(Action? continueCallback)
    {
        if (!IsReadyToShow())
        {
            // The window is not due, so the caller continues at once instead of waiting for a
            // close.
            continueCallback?.Invoke();
            return false;
        }

        // Counted before the window opens; from this point the RateAppShown condition is true,
        // provided the variable is assigned.
        NumTimesRateAppShown++;
        LogRateAppShowToAnalytics();
        var windows = AGame.Service<WindowManager>();
        // The lambda captures the callback, so the caller resumes only when the window closes.
        var opened = windows?.OpenWindowOnRoot(_RateAppWindowDefinition, null, data => OnRateAppWindowClosing(data, continueCallback));
        if (opened is null)
        {
            // Nothing opened, so nothing will close: the caller still goes on.
            Log.Warning("[RateAppManager] TryShowRateAppWindow - the rate window could not be opened");
            continueCallback?.Invoke();
        }

        return true;
    }

    public void OnRateAppWindowClosing(WindowReturnData? data, Action? continueCallback)
    {
        // Matches only a result that carries a rating. Missing data, another result type or a null
        // rating all count as declined, which leaves HasUserRatedApp untouched, so the window can
        // be offered again.
        if (data?.Result is RateAppWindowResult { Rating: { } rating })
        {
            OnUserRated(rating, continueCallback);
            return;
        }

        LogRateAppResultToAnalytics(null);
        continueCallback?.Invoke();
    }

    public void OnUserRated(int rating, Action? continueCallback)
    {
        // Set for any rating, high or low, so IsReadyToShow stays false afterwards. With a minimum
        // of 5, a rating of 3 is remembered and logged, but the store page is not opened.
        HasUserRatedApp = true;
        LogRateAppResultToAnalytics(rating);
        if (IsRatingEligibleToSubmit(rating))
        {
            SendUserToReviewApp(continueCallback);
        }
        else
        {
            continueCallback?.Invoke();
        }
    }

    /// <summary>
    /// Ready when the player has not rated and no condition fails. A missing config or an empty
    /// list blocks nothing, and null entries are skipped.
    /// </summary>
    public bool IsReadyToShow()
    {
        if (HasUserRatedApp)
        {
            return false;
        }

        var conditions = _RateAppConfig?.ShowConditions;
        if (conditions is null)
        {
            return true;
        }

        foreach (var condition in conditions)
        {
            if (condition is not null && !condition.Evaluate())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The minimum itself qualifies: with 5 configured, 5 passes and 4 does not.
    /// </summary>
    public bool IsRatingEligibleToSubmit(int rating) => rating >= FilteredMinRating;

    public void SendUserToReviewApp(Action? continueCallback)
    {
        OpenStoreListing();
        continueCallback?.Invoke();
    }

    public void OpenStoreListing() => OpenStorePage();

    /// <summary>Opens the store page; the desktop opener refuses the store's own scheme and logs it.</summary>
    public static void OpenStorePage() => DeviceBridge.OpenUrl(GetStoreListingURL());

    private static void LogRateAppShowToAnalytics() =>
        AGame.Service<IAnalytics>()?.LogEvent(ShownEventName, new List<AnalyticsParameter?>(), true);

    private static void LogRateAppResultToAnalytics(int? rating)
    {
        var analytics = AGame.Service<IAnalytics>();
        if (analytics is null)
        {
            return;
        }

        // Both parameters are sent in either case: a rating of 4 gives has_rated 1 and value 4, a
        // decline gives has_rated 0 and a null value. The cast on null selects the string
        // constructor.
        var parameters = new List<AnalyticsParameter?>
        {
            new(ANALYTICS_PARAMETER_HAS_RATED, rating.HasValue ? 1 : 0),
            rating is { } value ? new AnalyticsParameter(ANALYTICS_PARAMETER_VALUE, value) : new AnalyticsParameter(ANALYTICS_PARAMETER_VALUE, (string?)null),
        };
        analytics.LogEvent(ResultEventName, parameters, true);
    }
}
