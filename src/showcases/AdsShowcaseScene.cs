/*
 * Builds the ads showcase entirely in code when the scene manager loads it by name. Build first
 * sets up the services (ads, currencies, offer wall), then an inactive canvas with its buttons and
 * labels, then wires them into one AdsShowcase component and adds the analytics. The helpers
 * follow one pattern: an object is switched off, given its components and references, and only
 * then switched on, so nothing wakes half-wired. The gems definition loaded in Build is shared by
 * the currency manager, the offer wall's translation and the gems label, which ties a payout to
 * the number on screen.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Engine.Services;
using Keplo.Adverts;
using Keplo.Adverts.IronSourceAds;
using Keplo.Adverts.Managers;
using Keplo.Adverts.OfferWall;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.Rewards.CurrencyRewards;
using Engine.Assets;
using Keplo.Adverts.View;
using Keplo.Core.GlobalManager;
using Keplo.StateControls.StateChange;
using Keplo.View.Behaviour;
using Holdout.Content;

namespace Holdout.Showcases;

/// <summary>
/// The ads showcase (<c>--scene Ads</c>): the single ads manager over the mediation network's bundle, a rewarded-video
/// button that shows whether a video can be played, an interstitial button, a banner toggle and the last result; and
/// the offer wall, whose "credits" are fetched by the credits button and paid as gems; each shown advert's impression
/// as the analytics "ad_impression" event; and the push token.
/// </summary>
public static class AdsShowcaseScene
{
    public const string Name = "Ads";

    /// <summary>Where the buttons sit, as fractions of the screen from the bottom left.</summary>
    public static readonly (Vector2 Min, Vector2 Max) VideoButtonArea = (new Vector2(0.15f, 0.62f), new Vector2(0.85f, 0.72f));
    public static readonly (Vector2 Min, Vector2 Max) InterstitialButtonArea = (new Vector2(0.15f, 0.48f), new Vector2(0.85f, 0.58f));
    public static readonly (Vector2 Min, Vector2 Max) BannerButtonArea = (new Vector2(0.15f, 0.34f), new Vector2(0.85f, 0.44f));
    /// <summary>
    /// The offer wall and credits buttons share one row above the video button: x runs from 0.15 to
    /// 0.49 and from 0.51 to 0.85, which leaves a gap of 0.02 between them.
    /// </summary>
    public static readonly (Vector2 Min, Vector2 Max) OfferWallButtonArea = (new Vector2(0.15f, 0.74f), new Vector2(0.49f, 0.8f));
    public static readonly (Vector2 Min, Vector2 Max) CreditsButtonArea = (new Vector2(0.51f, 0.74f), new Vector2(0.85f, 0.8f));

    /// <summary>
    /// BuildOfferWallRewards maps this ID to the gems definition; credits under another ID would
    /// have no entry there.
    /// </summary>
    public const string OfferWallCurrencyID = "credits";
    public const string OfferWallWalletID = "OfferWallW";

    public static readonly Color32 OfferWallColor = new(30, 120, 140, 255);
    public static readonly Color32 CreditsIdle = new(60, 90, 190, 255);
    public static readonly Color32 CreditsWaiting = new(200, 140, 30, 255);
    public static readonly Color32 CreditsFailed = new(180, 40, 40, 255);
    public static readonly Color32 CreditsNothingNew = new(90, 90, 90, 255);

    public static readonly Color32 Background = new(25, 25, 35, 255);
    /// <summary>
    /// Also the video button panel's own colour, under the state images that cover it.
    /// </summary>
    public static readonly Color32 Unavailable = new(90, 90, 90, 255);
    public static readonly Color32 Loading = new(200, 140, 30, 255);
    public static readonly Color32 Ready = new(40, 170, 80, 255);

    public static void Register()
    {
        FakeFeatureShowcase.Register();
        // Only the builder is registered here; no object exists until the scene is loaded.
        SceneManager.Register(Name, _ => Build());
    }

    private static void Build()
    {
        new SceneObject("Game").AddComponent<DefaultGame>();
        EventSystem.Ensure();
        var ads = BuildAds();
        // The load is taken to succeed. A missing asset would pass null on to the currency
        // manager, the offer wall and the showcase.
        var gems = Resources.Load<CurrencyDefinitionInt>("Economy/Currencies/Gems")!;
        BuildOfferWallRewards(gems);

        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        // The canvas stays off until the end of this method. AdsShowcase.OnStart gives up for good
        // when VideoButton is null, so it must not run before the fields below are set.
        canvasObject.SetActive(false);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var views = canvasObject.AddComponent<BaseParentViewBehaviour>();
        var showcase = canvasObject.AddComponent<AdsShowcase>();
        var root = canvasObject.Transform;

        // The background covers the whole screen, so it is kept out of raycasts and cannot take
        // presses.
        Panel(root, "Background", Vector2.Zero, Vector2.One, Background).RaycastTarget = false;
        Text(root, "Title", "Ads", new Vector2(0.1f, 0.82f), new Vector2(0.9f, 0.92f), 56f);

        var video = Panel(root, "VideoButton", VideoButtonArea.Min, VideoButtonArea.Max, Unavailable);
        video.SceneObject.AddComponent<Button>();
        var states = video.SceneObject.AddComponent<MultiStateGameObjectBehaviour>();
        // One preset per advert state, each with its own full-size child image; the button's
        // availability picks among them by the state's name.
        states._StatePresets.Add(State(video.Transform, AdvertState.Unavailable, "Unavailable", Unavailable));
        states._StatePresets.Add(State(video.Transform, AdvertState.Loading, "Loading...", Loading));
        states._StatePresets.Add(State(video.Transform, AdvertState.Ready, "Watch video", Ready));
        var button = video.SceneObject.AddComponent<VideoButton>();
        button.LocationID = "showcase";
        button.AvailabilityState = states;

        var interstitial = Panel(root, "InterstitialButton", InterstitialButtonArea.Min, InterstitialButtonArea.Max, new Color32(60, 90, 190, 255));
        Text(interstitial.Transform, "Text", "Interstitial", Vector2.Zero, Vector2.One, 32f);
        interstitial.SceneObject.AddComponent<Button>().OnClick.AddListener(showcase.ShowInterstitial);

        var banner = Panel(root, "BannerButton", BannerButtonArea.Min, BannerButtonArea.Max, new Color32(130, 60, 170, 255));
        Text(banner.Transform, "Text", "Banner", Vector2.Zero, Vector2.One, 32f);
        banner.SceneObject.AddComponent<Button>().OnClick.AddListener(showcase.ToggleBanner);

        var wall = Panel(root, "OfferWallButton", OfferWallButtonArea.Min, OfferWallButtonArea.Max, OfferWallColor);
        // The caption lies over the panel, so its raycast is off and the press reaches the panel
        // that carries the Button.
        Text(wall.Transform, "Text", "Offer wall", Vector2.Zero, Vector2.One, 28f).RaycastTarget = false;
        wall.SceneObject.AddComponent<Button>();
        var open = wall.SceneObject.AddComponent<OpenOfferWallButton>();
        // Availability is shown by fading the button's graphic, so the button keeps its place in
        // the row.
        open.WhenOfferWallAvailabilityChanged = ActionOnOfferWallAvailabilityChanged.SetGraphicAlpha;
        open.LocationID = "showcase";

        var credits = Panel(root, "CreditsButton", CreditsButtonArea.Min, CreditsButtonArea.Max, CreditsIdle);
        Text(credits.Transform, "Text", "Get credits", Vector2.Zero, Vector2.One, 28f).RaycastTarget = false;
        var update = credits.SceneObject.AddComponent<OfferWallCurrencyUpdateButton>();
        update.Button = credits.SceneObject.AddComponent<Button>();
        // All four looks target the same image and set only its colour, so applying one fully
        // replaces the one before.
        update.IdlePreset = Look(credits, CreditsIdle);
        update.WaitingForResultPreset = Look(credits, CreditsWaiting);
        update.FailedPreset = Look(credits, CreditsFailed);
        update.NothingNewPreset = Look(credits, CreditsNothingNew);

        showcase.Gems = gems;
        // The dash stays until AdsShowcase.OnUpdate finds the gems pocket, which tells "not loaded
        // yet" apart from a balance of 0.
        showcase.GemsText = Text(root, "Gems", "Gems: -", new Vector2(0.05f, 0.115f), new Vector2(0.5f, 0.185f), 28f);
        showcase.Ads = ads;
        showcase.VideoButton = button;
        showcase.Result = Text(root, "Result", "Result: none yet", new Vector2(0.05f, 0.2f), new Vector2(0.95f, 0.3f), 32f);
        showcase.ImpressionText = Text(root, "Impression", "ad_impression: none yet", new Vector2(0.02f, 0.29f), new Vector2(0.98f, 0.33f), 18f);
        // Attached after ImpressionText is set, so the first impression passed on already has a
        // label. One logged before this assignment would go to the backend without being shown.
        BuildAnalytics().ImpressionSent = showcase.ShowImpression;
        PushShowcase.Build(root);
        FakeFeatureShowcase.Build(root);
        // From here the components on the canvas can start, with every reference in place; the
        // views are told they are shown only after that.
        canvasObject.SetActive(true);
        views.OnShowView(null);
    }

    /// <summary>The manager with its child bundle: the network's four units, started with the player's consent.</summary>
    private static SingleAdsManager BuildAds()
    {
        var adsObject = new SceneObject("Ads");
        // Off while the bundle is filled, so the manager and the network's components wake
        // together, with Adverts already set and all the ad units present.
        adsObject.SetActive(false);
        var manager = adsObject.AddComponent<SingleAdsManager>();
        var bundleObject = new SceneObject("Adverts");
        // Passing false keeps the child's local transform instead of preserving its world
        // position.
        bundleObject.Transform.SetParent(adsObject.Transform, false);
        var bundle = bundleObject.AddComponent<IronSourceAdverts>();
        bundleObject.AddComponent<IronSourceRewardedVideoAds>();
        bundleObject.AddComponent<IronSourceInterstitialAds>();
        bundleObject.AddComponent<IronSourceBannerAds>();
        bundleObject.AddComponent<IronSourceOfferWallAds>();
        bundleObject.AddComponent<IronSourceInitializeWithConsent>();
        manager.Adverts = bundle;
        adsObject.SetActive(true);
        return manager;
    }

    /// <summary>The analytics service over the Firebase backend, and the tracker that reports each ad impression to it.</summary>
    private static ShowcaseAnalytics BuildAnalytics()
    {
        var root = new SceneObject("Analytics");
        root.SetActive(false);
        var manager = root.AddComponent<ShowcaseAnalytics>();
        var backend = new SceneObject("FirebaseAnalytics");
        backend.Transform.SetParent(root.Transform, false);
        // The backend has to be assigned before the root is switched on and the loading routine
        // starts, since the manager sends its events through it.
        manager.Implementation = backend.AddComponent<Keplo.Analytics.Firebase.FirebaseAnalyticsImplementation>();
        root.AddComponent<Keplo.Analytics.IronSource.IronSourceImpressionsTracking>();
        root.SetActive(true);
        // Loading is a coroutine run on the manager itself, so it is started after the object is
        // active and may still be going when this method returns.
        manager.StartRoutine(manager.LoadingCoroutine());
        return manager;
    }

    /// <summary>Gems in a currency service, the wallet claimer, and the offer wall's credits paid as gems.</summary>
    private static void BuildOfferWallRewards(CurrencyDefinitionInt gems)
    {
        var currencies = new SceneObject("CurrencyManager");
        currencies.SetActive(false);
        var currencyManager = currencies.AddComponent<BaseCurrencyManager>();
        // The definitions are set before activation and loading, as they decide which currencies
        // the service has pockets for.
        currencyManager.CurrencyDefinitions = [gems];
        currencies.SetActive(true);
        currencyManager.StartRoutine(currencyManager.LoadingCoroutine());
        // This one has no fields to fill in, so it can be created active.
        new SceneObject("GlobalCurrencyClaimer").AddComponent<GlobalCurrencyClaimer>();
        var wall = new SceneObject("OfferWall");
        wall.SetActive(false);
        var manager = wall.AddComponent<OfferWallManager>();
        // The translation points at the same definition object that the currency manager holds. A
        // second copy of the asset here could be taken for another currency.
        manager.TranslationEntries.Add(new CurrencyIDToDefinition(OfferWallCurrencyID, gems));
        manager.CustomWalletID = OfferWallWalletID;
        wall.SetActive(true);
    }

    /// <summary>
    /// Wraps one colour in the nesting that the state controls expect: a state preset holds object
    /// presets, and an object preset holds value presets for its target. To change more than the
    /// colour in a state, add further value presets to the same object preset.
    /// </summary>
    private static BaseStatePreset Look(Image target, Color32 color)
    {
        var preset = new BaseStatePreset();
        var objectPreset = new ObjectStatePreset(target);
        objectPreset.ValuePresets.Add(new Keplo.StateControls.StateChange.StateValuePresets.GraphicColorPreset(color));
        preset.ObjectPresets.Add(objectPreset);
        return preset;
    }

    /// <summary>
    /// Builds the picture for one advert state and the item that lists it. The item is named after
    /// the enum value, for example "Ready" for AdvertState.Ready, so the names follow the enum and
    /// are not typed twice.
    /// </summary>
    private static GameObjectItem State(Transform parent, AdvertState state, string text, Color32 color)
    {
        var image = Panel(parent, state.ToString(), Vector2.Zero, Vector2.One, color);
        // The image covers the whole button, so it must let presses through to the panel below.
        image.RaycastTarget = false;
        GameIcons.AddVideoIcon(Text(image.Transform, "Text", text, Vector2.Zero, Vector2.One, 32f), 36f);
        return new GameObjectItem(state.ToString(), [image.SceneObject]);
    }

    private static Image Panel(Transform parent, string name, Vector2 min, Vector2 max, Color color) =>
        ServiceOverlay.Panel(parent, name, min, max, color);

    private static Label Text(Transform parent, string name, string text, Vector2 min, Vector2 max, float size) =>
        ServiceOverlay.Text(parent, name, text, min, max, size, Color.White);
}
