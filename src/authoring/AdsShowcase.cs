/*
 * Connects an ads demo to its labels. Button handlers ask the ads manager for an interstitial or
 * toggle the banner, OnStart turns the video button's signals into result texts, and OnUpdate
 * polls the gem balance. Results go through Say, which does nothing without a label. VideoButton
 * is read only in OnStart, so it must be assigned before then.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.Adverts;
using Keplo.Adverts.Managers;
using Keplo.Adverts.View;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;

namespace Holdout.Authoring;

/// <summary>The ads showcase's own wiring: the interstitial button, the banner toggle and the result line.</summary>
public sealed class AdsShowcase : Behaviour
{
    public SingleAdsManager? Ads { get; set; }

    public VideoButton? VideoButton { get; set; }

    public Label? Result { get; set; }

    /// <summary>
    /// Holds what was asked for, not what is on screen: it flips even when no banner was ready.
    /// </summary>
    public bool BannerWanted { get; private set; }

    /// <summary>The currency the offer wall's credits pay, shown in <see cref="GemsText"/>.</summary>
    public ABaseCurrencyDefinition? Gems { get; set; }

    public Label? GemsText { get; set; }

    /// <summary>
    /// Starts below zero so that a first balance of 0 still counts as new and gets written.
    /// </summary>
    private int _shownGems = -1;

    /// <summary>
    /// Without a manager the call yields null, which is not true, so the text is the same as for no
    /// ad.
    /// </summary>
    public void ShowInterstitial() => Say(Ads?.ShowInterstitialIfReady("showcase") == true ? "Interstitial playing" : "No interstitial ready");

    public void ToggleBanner()
    {
        if (Ads is null)
        {
            return;
        }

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
        // A missing service, wallet or pocket only postpones the work to a later frame, and an
        // equal value leaves the label alone.
        if (Gems is null || GemsText is null || AGame.Service<ICurrencyManager>()?.GlobalWallet?.GetCurrencyPocket<int>(Gems) is not { } pocket
            || pocket.Value == _shownGems)
        {
            return;
        }

        // The first reading is no change, so only later ones are logged, such as 0 -> 50.
        if (_shownGems >= 0)
        {
            Engine.Log.Info($"[AdsShowcase] Gems: {_shownGems} -> {pocket.Value}");
        }

        _shownGems = pocket.Value;
        GemsText.Text = "Gems: " + _shownGems.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Say(string text)
    {
        if (Result is not null)
        {
            Result.Text = "Result: " + text;
        }
    }
}
