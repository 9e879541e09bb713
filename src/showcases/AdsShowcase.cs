/*
 * Connects an ads manager, a rewarded-video button and some labels on one component, and adds an
 * analytics service that passes on the impressions it logs. Interstitial requests and the video
 * listeners added in OnStart end in Say, which writes the result line, while the gem balance is
 * polled in OnUpdate. An impression travels from ShowcaseAnalytics.LogEvent through the
 * ImpressionSent callback into ShowImpression. The references are nullable and set from outside;
 * VideoButton has to be there before OnStart runs, because its listeners are added only then.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.Analytics;
using Keplo.Adverts;
using Keplo.Adverts.Managers;
using Keplo.Adverts.View;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;

namespace Holdout.Showcases;

/// <summary>The ads showcase's own wiring: the interstitial button, the banner toggle and the result line.</summary>
public sealed class AdsShowcase : Behaviour
{
    public SingleAdsManager? Ads { get; set; }

    public VideoButton? VideoButton { get; set; }

    public Label? Result { get; set; }

    public bool BannerWanted { get; private set; }

    /// <summary>The currency the offer wall's credits pay, shown in <see cref="GemsText"/>.</summary>
    public ABaseCurrencyDefinition? Gems { get; set; }

    public Label? GemsText { get; set; }

    /// <summary>The line that shows the last "ad_impression" the analytics service sent, and how many.</summary>
    public Label? ImpressionText { get; set; }

    private int _impressions;

    /// <summary>
    /// Minus one means that no balance has been shown yet, so even a first balance of 0 differs
    /// from it and gets written.
    /// </summary>
    private int _shownGems = -1;

    /// <summary>
    /// Comparing with true also covers a missing manager: the null result then reads as "No
    /// interstitial ready".
    /// </summary>
    public void ShowInterstitial() => Say(Ads?.ShowInterstitialIfReady("showcase") == true ? "Interstitial playing" : "No interstitial ready");

    public void ToggleBanner()
    {
        if (Ads is null)
        {
            return;
        }

        // This records what the player asked for, not what is on screen: it flips even when no
        // banner is ready to show.
        BannerWanted = !BannerWanted;
        if (BannerWanted)
        {
            Ads.ShowBannerIfReady(BannerPosition.Bottom, BannerSize.Normal);
        }
        else
        {
            Ads.HideBanner(BannerPosition.All);
        }
    }

    protected override void OnStart()
    {
        if (VideoButton is null)
        {
            return;
        }

        VideoButton.SignalVideoStarted.AddListener(() => Say("Video playing"));
        VideoButton.SignalVideoWatched.AddListener(() => Say("Watched"));
        VideoButton.SignalVideoCanceled.AddListener(() => Say("Canceled"));
        VideoButton.SignalVideoNotAvailable.AddListener(() => Say("No video ready"));
    }

    protected override void OnUpdate()
    {
        // The wallet may not exist in the first frames, so a missing service, wallet or pocket
        // just means another try next frame. An unchanged balance returns as well, which keeps the
        // label from being rebuilt each frame.
        if (Gems is null || GemsText is null || AGame.Service<ICurrencyManager>()?.GlobalWallet?.GetCurrencyPocket<int>(Gems) is not { } pocket
            || pocket.Value == _shownGems)
        {
            return;
        }

        // The first balance is a starting value and not a change, so it is shown but not logged.
        if (_shownGems >= 0)
        {
            Engine.Log.Info($"[AdsShowcase] Gems: {_shownGems} -> {pocket.Value}");
        }

        _shownGems = pocket.Value;
        GemsText.Text = "Gems: " + _shownGems.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Shows one impression as the analytics event carries it.</summary>
    public void ShowImpression(IReadOnlyList<AnalyticsParameter?> parameters)
    {
        // Counted before the label check, so the number stays right even while there is no label
        // to show it.
        _impressions++;
        if (ImpressionText is null)
        {
            return;
        }

        string Of(string name) => System.Convert.ToString(parameters.FirstOrDefault(p => p?.ParameterName == name)?.Value, System.Globalization.CultureInfo.InvariantCulture) ?? "-";
        ImpressionText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "ad_impression #{0}: {1}, {2} {3}",
            _impressions, Of(Engine.Services.Analytics.AnalyticsLog.ParameterAdFormat), Of(Engine.Services.Analytics.AnalyticsLog.ParameterValue), Of(Engine.Services.Analytics.AnalyticsLog.ParameterCurrency));
    }

    private void Say(string text)
    {
        if (Result is not null)
        {
            Result.Text = "Result: " + text;
        }
    }
}

/// <summary>The showcase's analytics service over the Firebase backend; each ad impression it sends is also shown.</summary>
public sealed class ShowcaseAnalytics : BaseAnalyticsManager
{
    public Action<IReadOnlyList<AnalyticsParameter?>>? ImpressionSent { get; set; }

    public override void LogEvent(string eventName, List<AnalyticsParameter?> parameters, bool appendContextualParameters)
    {
        base.LogEvent(eventName, parameters, appendContextualParameters);
        if (eventName == Engine.Services.Analytics.AnalyticsLog.EventAdImpression)
        {
            ImpressionSent?.Invoke(parameters);
        }
    }
}
