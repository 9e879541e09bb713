/*
 * Builds the economy showcase in code: currency services, counters, buttons, reward displays, an
 * unlock bar and two fly-ins, all wired into one EconomyShowcase component. Build makes the
 * services and the reward pool first, then fills an inactive canvas through the helpers, and
 * switches the canvas on last. Only then does EconomyShowcase.OnStart load the currency manager,
 * and when the service is registered it wakes the overlay bar, the energy fly-in and the unlocker,
 * which are left waiting here. Templates for rewards and overlay counters stay inactive and serve
 * as sources for copies. The static colours and areas are shared by the helpers.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services;
using Engine.UI;
using Holdout.Content;
using Keplo.Core.GlobalManager;
using Keplo.CurrencyFlyIn;
using Keplo.CurrencySystem.Overlay;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Regen;
using Keplo.CurrencySystem.View;
using Keplo.CurrencySystem.View.Formatters;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.CurrencyRewards.Display;
using Keplo.Rewards.Display;
using Keplo.Rewards.Divider;
using Keplo.Rewards.Display.Probability;
using Keplo.Rewards.Generators.RollTables;
using Keplo.Utils.VisualPresets;
using Keplo.View.Behaviour;

namespace Holdout.Showcases;

/// <summary>
/// The economy showcase (<c>--scene Economy</c>): the coins and gems counters of the global wallet, shortened from
/// a thousand, and buttons that change coins loudly, silently and on the display only; balances are saved.
/// </summary>
public static class EconomyShowcaseScene
{
    public const string Name = "Economy";
    public const string EnergyPath = "Economy/Currencies/Energy";

    /// <summary>Where things sit, as fractions of the screen from the bottom left.</summary>
    public static readonly (Vector2 Min, Vector2 Max) CoinsCounterArea = (new Vector2(0.05f, 0.88f), new Vector2(0.48f, 0.96f));
    public static readonly (Vector2 Min, Vector2 Max) GemsCounterArea = (new Vector2(0.52f, 0.88f), new Vector2(0.95f, 0.96f));
    /// <summary>
    /// The left column's buttons are 0.08 high and 0.11 apart, from 0.33 for spending up to 0.77
    /// for the roll, so a further one needs the same step to keep the gap of 0.03.
    /// </summary>
    public static readonly (Vector2 Min, Vector2 Max) AddLoudArea = (new Vector2(0.15f, 0.66f), new Vector2(0.6f, 0.74f));
    public static readonly (Vector2 Min, Vector2 Max) AddSilentArea = (new Vector2(0.15f, 0.55f), new Vector2(0.6f, 0.63f));
    public static readonly (Vector2 Min, Vector2 Max) AddDisplayArea = (new Vector2(0.15f, 0.44f), new Vector2(0.6f, 0.52f));
    public static readonly (Vector2 Min, Vector2 Max) SpendArea = (new Vector2(0.15f, 0.33f), new Vector2(0.6f, 0.41f));
    public static readonly (Vector2 Min, Vector2 Max) RollArea = (new Vector2(0.15f, 0.77f), new Vector2(0.6f, 0.85f));
    public static readonly (Vector2 Min, Vector2 Max) DivideArea = (new Vector2(0.64f, 0.77f), new Vector2(0.95f, 0.85f));
    /// <summary>
    /// Squeezed between the reward row, which ends at 0.3, and the energy button, which starts at
    /// 0.38.
    /// </summary>
    public static readonly (Vector2 Min, Vector2 Max) SlotsArea = (new Vector2(0.64f, 0.305f), new Vector2(0.95f, 0.365f));
    public static readonly (Vector2 Min, Vector2 Max) EnergyCounterArea = (new Vector2(0.64f, 0.66f), new Vector2(0.95f, 0.74f));
    public static readonly (Vector2 Min, Vector2 Max) EnergyCountdownArea = (new Vector2(0.64f, 0.58f), new Vector2(0.95f, 0.65f));
    public static readonly (Vector2 Min, Vector2 Max) UseEnergyArea = (new Vector2(0.64f, 0.48f), new Vector2(0.95f, 0.56f));
    public static readonly (Vector2 Min, Vector2 Max) AddEnergyArea = (new Vector2(0.64f, 0.38f), new Vector2(0.95f, 0.46f));
    /// <summary>
    /// A strip 0.02 high in the gap between the top buttons, which end at 0.85, and the counters,
    /// which start at 0.88.
    /// </summary>
    public static readonly (Vector2 Min, Vector2 Max) UnlockBarArea = (new Vector2(0.05f, 0.855f), new Vector2(0.95f, 0.875f));
    public static readonly (Vector2 Min, Vector2 Max) RewardRowArea = (new Vector2(0.15f, 0.2f), new Vector2(0.85f, 0.3f));

    public static readonly Color32 Background = new(22, 28, 40, 255);
    public static readonly Color32 CounterBackground = new(40, 48, 66, 255);
    public static readonly Color32 LoudButton = new(46, 150, 80, 255);
    /// <summary>
    /// Some of these colours share a name with a property of EconomyShowcase. In Build the bare
    /// name is the colour, while showcase.SilentButton is the button's transform.
    /// </summary>
    public static readonly Color32 SilentButton = new(60, 100, 190, 255);
    public static readonly Color32 DisplayButton = new(120, 80, 170, 255);
    public static readonly Color32 SpendButton = new(180, 70, 60, 255);
    public static readonly Color32 RollButton = new(200, 140, 30, 255);
    public static readonly Color32 EnergyButton = new(40, 130, 120, 255);
    public static readonly Color32 UnlockFill = new(230, 90, 200, 255);
    public static readonly Color32 RewardBackground = new(70, 60, 100, 255);

    public static void Register() => SceneManager.Register(Name, _ => Build());

    private static void Build()
    {
        new SceneObject("Game").AddComponent<DefaultGame>();
        EventSystem.Ensure();
        var coins = Resources.Load<CurrencyDefinitionInt>("Economy/Currencies/Coins")!;
        var gems = Resources.Load<CurrencyDefinitionInt>("Economy/Currencies/Gems")!;
        // Energy is loaded as the regenerating kind of definition, which is why BuildManager
        // creates the regenerating currency manager for all three currencies.
        var energy = Resources.Load<CurrencyDefinitionRegenInt>(EnergyPath)!;
        // The manager is active after this but not loaded. EconomyShowcase.OnStart starts the
        // loading, after it has asked to be told about the service.
        var manager = BuildManager(coins, gems, energy);
        new SceneObject("GlobalCurrencyClaimer").AddComponent<GlobalCurrencyClaimer>();
        var rewardPreset = BuildRewardPreset();
        // The pool and the display controller further down are given the same preset object, so a
        // display shown in the row is one the pool knows.
        BuildPool(rewardPreset);

        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        // EconomyShowcase.OnStart returns at once when Manager is null and does not try again, so
        // the canvas stays off until all the fields are set.
        canvasObject.SetActive(false);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var views = canvasObject.AddComponent<BaseParentViewBehaviour>();
        var showcase = canvasObject.AddComponent<EconomyShowcase>();
        var root = canvasObject.Transform;

        ServiceOverlay.Panel(root, "Background", Vector2.Zero, Vector2.One, Background).RaycastTarget = false;
        showcase.Counters[coins] = Counter(root, "CoinsCounter", coins, CoinsCounterArea);
        showcase.Counters[gems] = Counter(root, "GemsCounter", gems, GemsCounterArea);

        // The captions of the coin buttons spell out the amounts in EconomyShowcase.Gain (500) and
        // Price (300), so a change to either constant needs a change here too.
        Button(root, "AddLoud", "Add 500 coins", AddLoudArea, LoudButton, showcase.AddLoud);
        // The transform is kept because the added coins fly out from this button.
        showcase.SilentButton = Button(root, "AddSilent", "Add 500 silently", AddSilentArea, SilentButton, showcase.AddSilent);
        Button(root, "AddDisplay", "Counter only +500", AddDisplayArea, DisplayButton, showcase.AddDisplayOnly);
        Button(root, "Spend", "Spend 300 coins", SpendArea, SpendButton, showcase.Spend);
        showcase.RollButton = Button(root, "Roll", "Roll lucky chest", RollArea, RollButton, showcase.RollLuckyChest);

        var row = ServiceOverlay.Panel(root, "RewardRow", RewardRowArea.Min, RewardRowArea.Max, Background);
        row.RaycastTarget = false;
        var displays = row.SceneObject.AddComponent<RewardInstanceDisplayController>();
        // Displays are put under this row, and RollLuckyChest looks at the row's last child to
        // write the chance.
        displays.parentTransform = row.Transform;
        displays._availableDisplays = DataAsset.CreateInstance<AvailableRewardInstanceDisplays>();
        displays._availableDisplays.Displays.Add(rewardPreset);
        showcase.RewardDisplays = displays;
        // This may be null when the table is missing; RollLuckyChest then does nothing, so no
        // check is needed here.
        showcase.LuckyChest = Resources.Load<RollTableDefinition>("Economy/Rewards/rt_lucky_chest");

        showcase.Manager = manager;
        showcase.Views = views;
        showcase.Coins = coins;
        showcase.Energy = energy;
        BuildEnergy(root, showcase, energy);
        BuildDivider(root, showcase, coins);
        BuildUnlocker(root, showcase, coins, energy);
        // The balance is later added as a second line under this text: "Economy" becomes "Economy"
        // followed by "Balance: 500" for a balance of 500.
        showcase.Status = ServiceOverlay.Text(root, "Status", "Economy", new Vector2(0.05f, 0.08f), new Vector2(0.95f, 0.18f), 28f, Color.White);
        // The fly-in comes before the overlay because the overlay takes it as a reference.
        showcase.FlyIn = BuildFlyIn(root);
        showcase.Overlay = BuildOverlay(root, showcase.FlyIn, coins, gems);
        canvasObject.SetActive(true);
    }

    /// <summary>
    /// The energy column: its counter shows the balance over the cap, the countdown the time to the next unit, and a
    /// gain flies into the counter through its own single-currency fly-in.
    /// </summary>
    private static void BuildEnergy(Transform root, EconomyShowcase showcase, CurrencyDefinitionRegenInt energy)
    {
        var panel = ServiceOverlay.Panel(root, "EnergyCounter", EnergyCounterArea.Min, EnergyCounterArea.Max, CounterBackground);
        panel.RaycastTarget = false;
        var counter = panel.SceneObject;
        // Off while it is wired, so the controller does not wake without its currency or its
        // display.
        counter.SetActive(false);
        var icon = ServiceOverlay.Panel(panel.Transform, "Icon", new Vector2(0.05f, 0.15f), new Vector2(0.3f, 0.85f), Color.White);
        icon.RaycastTarget = false;
        var value = ServiceOverlay.Text(panel.Transform, "EnergyValue", string.Empty, new Vector2(0.32f, 0f), new Vector2(1f, 1f), 26f, Color.White);
        var display = counter.AddComponent<CurrencyDisplayRegen>();
        display.ValueText.Field = value;
        display.Prefix = "x";
        GameIcons.ShowCurrencyIcon(display, icon);
        var controller = counter.AddComponent<GlobalCurrencyController>();
        controller.CurrencyDefinition = energy;
        counter.AddComponent<CurrencyDisplayPunch>().AnimatedTransform = value.Transform;
        var countdown = counter.AddComponent<CurrencyRegenTimeDisplay>();
        // The countdown reads its currency from this controller, so it follows whatever currency
        // the counter shows.
        countdown._targetCurrencyController = controller;
        // The label hangs on the root and not on the counter, because its area is given in
        // fractions of the screen and lies below the counter's panel.
        countdown._timeToNextRegenTick = ServiceOverlay.Text(root, "EnergyCountdown", string.Empty, EnergyCountdownArea.Min, EnergyCountdownArea.Max, 28f, Color.White);
        countdown._timeToNextRegenTick.RaycastTarget = false;
        // This sets only the counter's own flag; the canvas above is still off, so the counter
        // comes alive together with it.
        counter.SetActive(true);

        // These captions are put together from the constants, giving "Use 3 energy" and "Energy
        // +2", so they follow a change of the amounts.
        Button(root, "UseEnergy", "Use " + EconomyShowcase.EnergyPrice + " energy", UseEnergyArea, EnergyButton, showcase.UseEnergy);
        showcase.EnergyButton = Button(root, "AddEnergy", "Energy +" + EconomyShowcase.EnergyGain, AddEnergyArea, EnergyButton, showcase.AddEnergy);

        // The fly-in is left inactive. EconomyShowcase switches it on and gives it the energy
        // currency once the service is there, since it binds a pocket.
        var flyIn = FlyIn<GlobalCurrencyChunksManager>(root, "EnergyFlyIn", "Energy", "Energy");
        // Chunks end their flight at the icon, not at the middle of the counter.
        flyIn.TweenTarget = icon.Transform;
        flyIn.MaxParabolaAmplitude = 80f;
        showcase.EnergyFlyIn = flyIn;
    }

    /// <summary>A coin reward split over five slots by the linear rule, rising to the right; the split is shown, not claimed.</summary>
    private static void BuildDivider(Transform root, EconomyShowcase showcase, CurrencyDefinitionInt coins)
    {
        Button(root, "Divide", "Split " + EconomyShowcase.DividedCoins + " coins", DivideArea, RollButton, showcase.DivideCoins);
        // Three dividers are nested: the reward divider picks one by reward type, the integer
        // currency divider handles currencies, and this innermost one holds the rule for the
        // split.
        var single = DataAsset.CreateInstance<SingleIntCurrencyDivider>();
        single.AbundanceDistribution = AbundanceDistribution.Linear;
        single.Steepness = 2f;
        var perCurrency = DataAsset.CreateInstance<IntCurrencyDivider>();
        perCurrency.SingleIntCurrencyDivider = single;
        showcase.Divider = DataAsset.CreateInstance<RewardDivider>();
        showcase.Divider.SingleTypeDividers = new List<ARewardTypeDivider> { perCurrency };
        showcase.DividedCurrency = coins;

        var row = ServiceOverlay.Panel(root, "Slots", SlotsArea.Min, SlotsArea.Max, Background);
        row.RaycastTarget = false;
        for (var i = 0; i < EconomyShowcase.SlotCount; i++)
        {
            // The cast matters: with whole numbers, i / 5 would be 0 for all five slots. Slot 1
            // runs from 1 / 5 = 0.2 to 1.92 / 5 = 0.384, and slot 2 starts at 0.4, so the 0.92
            // leaves a small gap between neighbours.
            var min = new Vector2((float)i / EconomyShowcase.SlotCount, 0f);
            var max = new Vector2((i + 0.92f) / EconomyShowcase.SlotCount, 1f);
            var slot = ServiceOverlay.Panel(row.Transform, "Slot" + i, min, max, RewardBackground);
            slot.RaycastTarget = false;
            // Labels are added from left to right, and DivideCoins writes share i into label i.
            // The length of this list is also the number of shares it asks for.
            showcase.Slots.Add(ServiceOverlay.Text(slot.Transform, "Amount", "-", Vector2.Zero, Vector2.One, 22f, Color.White));
        }
    }

    /// <summary>An unlocker that wants 1000 coins (three quarters of its progress) and a full energy bar, shown as a filling bar.</summary>
    private static void BuildUnlocker(Transform root, EconomyShowcase showcase, ABaseCurrencyDefinition coins, ABaseCurrencyDefinition energy)
    {
        var bar = ServiceOverlay.Panel(root, "UnlockBar", UnlockBarArea.Min, UnlockBarArea.Max, CounterBackground);
        bar.RaycastTarget = false;
        // The right anchor starts at 0, so the fill has no width. EconomyShowcase moves it to the
        // progress, and 0.75 then covers three quarters of the bar.
        var fill = ServiceOverlay.Panel(bar.Transform, "Fill", Vector2.Zero, new Vector2(0f, 1f), UnlockFill);
        fill.RaycastTarget = false;
        showcase.UnlockFill = (RectTransform)fill.Transform;
        // Only described here. The requirements look at balances, so EconomyShowcase calls
        // Initialize after the currency service is registered. The weights are shares of their
        // sum: 3 of 4 for the coins and 1 of 4 for the energy.
        showcase.Unlocker = new Keplo.Unlockables.BaseUnlocker
        {
            _UnlockRequirements = new[]
            {
                Entry(new BalanceRequirement { Currency = coins, _ActivationVal = EconomyShowcase.UnlockCoins }, 3f),
                Entry(new BalanceRequirement { Currency = energy, _ActivationVal = 10 }, 1f),
            },
        };
    }

    private static Keplo.Unlockables.WeightedRequirementEntry Entry(BalanceRequirement requirement, float weight)
    {
        // Set for each entry, replacing any rule the requirement came with: a balance of exactly
        // 1000 coins already meets the first one.
        requirement._ActivationRule = Keplo.Conditions.ComparisonActivationRule.GreaterOrEqualsTo;
        return new Keplo.Unlockables.WeightedRequirementEntry { _Requirement = requirement, _ProgressWeight = weight };
    }

    private static BaseCurrencyManager BuildManager(params ABaseCurrencyDefinition[] currencies)
    {
        var holder = new SceneObject("CurrencyManager");
        // The definitions must be in place when the manager wakes, so it is switched on after they
        // are assigned.
        holder.SetActive(false);
        var manager = holder.AddComponent<BaseCurrencyManagerRegen>();
        manager.CurrencyDefinitions = currencies;
        holder.SetActive(true);
        return manager;
    }

    /// <summary>The pooled display of a currency reward: the currency's colour, the amount and the chance.</summary>
    private static RewardInstanceDisplayPreset BuildRewardPreset()
    {
        var template = SceneObject.Create<RectTransform>("CurrencyRewardDisplay");
        // The template is not switched on here; it is what the displays in the row are made from.
        template.SetActive(false);
        var rect = (RectTransform)template.Transform;
        // Anchors from corner to corner with a zero size delta make a display fill the parent it
        // is put under, whatever that parent's size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        template.AddComponent<Image>().Color = RewardBackground;
        var icon = ServiceOverlay.Panel(template.Transform, "Icon", new Vector2(0.03f, 0.15f), new Vector2(0.15f, 0.85f), Color.White);
        icon.RaycastTarget = false;
        var amount = ServiceOverlay.Text(template.Transform, "Amount", string.Empty, new Vector2(0.18f, 0f), new Vector2(0.62f, 1f), 34f, Color.White);
        var chance = ServiceOverlay.Text(template.Transform, "Chance", string.Empty, new Vector2(0.62f, 0f), new Vector2(0.98f, 1f), 28f, new Color(1f, 0.85f, 0.4f, 1f));

        var currency = template.AddComponent<CurrencyDisplay>();
        currency.ValueText.Field = amount;
        GameIcons.ShowCurrencyIcon(currency, icon);
        template.AddComponent<CurrencyRewardInstanceDisplay>().CurrencyDisplay = currency;
        // This has to sit on the template's root: RollLuckyChest calls GetComponent on the row's
        // child itself and would not find it on the label.
        template.AddComponent<ProbabilityNumericDisplay>().ProbabilityText = chance;

        var preset = DataAsset.CreateInstance<RewardInstanceDisplayPreset>();
        preset.Template = template;
        preset.Pooled = true;
        return preset;
    }

    private static void BuildPool(RewardInstanceDisplayPreset preset)
    {
        var holder = new SceneObject("RewardDisplaysPool");
        // The preset is added before the pool wakes, so the pool never starts with an empty list.
        holder.SetActive(false);
        holder.AddComponent<RewardDisplaysPool>().RewardDisplayPresets.Add(preset);
        holder.SetActive(true);
    }

    /// <summary>A counter: its currency's picture as an icon, the display value shortened from a thousand, a punch on change.</summary>
    private static Transform Counter(Transform parent, string name, CurrencyDefinitionInt currency, (Vector2 Min, Vector2 Max) area)
    {
        var panel = ServiceOverlay.Panel(parent, name, area.Min, area.Max, CounterBackground);
        panel.RaycastTarget = false;
        var counter = panel.SceneObject;
        // The same order as for the energy counter: the currency and the display are set first,
        // and the counter is switched on last.
        counter.SetActive(false);
        var icon = ServiceOverlay.Panel(panel.Transform, "Icon", new Vector2(0.04f, 0.15f), new Vector2(0.26f, 0.85f), Color.White);
        icon.RaycastTarget = false;
        var value = ServiceOverlay.Text(panel.Transform, "Value", "0", new Vector2(0.3f, 0f), new Vector2(1f, 1f), 40f, Color.White);

        var display = counter.AddComponent<CurrencyDisplay>();
        display.ValueText.Field = value;
        // Each counter gets its own formatter instance, so a setting changed on one leaves the
        // others alone.
        display.CurrencyFormatter = DataAsset.CreateInstance<SimpleLetterSuffixedCurrencyFormatter>();
        GameIcons.ShowCurrencyIcon(display, icon);
        var controller = counter.AddComponent<GlobalCurrencyController>();
        controller.CurrencyDefinition = currency;
        counter.AddComponent<CurrencyDisplayPunch>().AnimatedTransform = value.Transform;
        counter.SetActive(true);
        // The icon is returned instead of the panel, so that callers have the spot where the
        // currency's picture is.
        return icon.Transform;
    }

    /// <summary>
    /// Makes a coloured panel with a caption and puts the click handler on the panel. It returns
    /// the panel's transform, which callers keep when chunks should start from the button.
    /// </summary>
    private static Transform Button(Transform parent, string name, string text, (Vector2 Min, Vector2 Max) area, Color color, Action onClick)
    {
        var panel = ServiceOverlay.Panel(parent, name, area.Min, area.Max, color);
        ServiceOverlay.Text(panel.Transform, "Text", text, Vector2.Zero, Vector2.One, 30f, Color.White).RaycastTarget = false;
        panel.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
        return panel.Transform;
    }

    /// <summary>
    /// The overlay bar at the bottom: coins on the left, gems on the right. Its counters slide in while chunks fly
    /// into them or a purchase asks for them, and slide out after their delay.
    /// </summary>
    private static DynamicCurrencyOverlay BuildOverlay(Transform root, MultiCurrencyChunksManager flyIn, ABaseCurrencyDefinition coins, ABaseCurrencyDefinition gems)
    {
        var bar = ServiceOverlay.Panel(root, "OverlayBar", new Vector2(0f, 0f), new Vector2(1f, 0.075f), Background);
        bar.RaycastTarget = false;
        // Up and down are the overlay's names for its two sides; in this bar they are the left and
        // the right half, with coins on the left.
        var up = ServiceOverlay.Panel(bar.Transform, "Left", new Vector2(0.05f, 0f), new Vector2(0.48f, 1f), Background).Transform;
        var down = ServiceOverlay.Panel(bar.Transform, "Right", new Vector2(0.52f, 0f), new Vector2(0.95f, 1f), Background).Transform;
        // The bar stays off after this method, because it watches pockets that do not exist yet.
        // EconomyShowcase.OnCurrencyService switches it on.
        bar.SceneObject.SetActive(false);
        var overlay = bar.SceneObject.AddComponent<DynamicCurrencyOverlay>();
        overlay._UpParentTransform = up;
        overlay._DownParentTransform = down;
        overlay._MultiCurrencyChunksManager = flyIn;
        overlay._UpCurrencies = new[] { coins };
        overlay._DownCurrencies = new[] { gems };
        // One template serves both sides, so nothing in it may depend on a certain currency.
        overlay._OverlayItemTemplate = OverlayCounterTemplate();
        return overlay;
    }

    private static SceneObject OverlayCounterTemplate()
    {
        var template = SceneObject.Create<RectTransform>("OverlayCounter");
        template.SetActive(false);
        var rect = (RectTransform)template.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var group = template.AddComponent<CanvasGroup>();
        // Copies start out invisible. The same group is handed to the animated layout below, which
        // can then fade the counter in.
        group.Alpha = 0f;
        template.AddComponent<Image>().Color = CounterBackground;
        var icon = ServiceOverlay.Panel(template.Transform, "Icon", new Vector2(0.04f, 0.12f), new Vector2(0.2f, 0.88f), Color.White);
        icon.RaycastTarget = false;
        var value = ServiceOverlay.Text(template.Transform, "Value", "0", new Vector2(0.25f, 0f), new Vector2(1f, 1f), 34f, Color.White);
        var display = template.AddComponent<CurrencyDisplay>();
        display.ValueText.Field = value;
        display.CurrencyFormatter = DataAsset.CreateInstance<SimpleLetterSuffixedCurrencyFormatter>();
        GameIcons.ShowCurrencyIcon(display, icon);
        // No currency is set on this controller, unlike in Counter, as the template is shared by
        // coins and gems. The item below holds the controller, through which a copy can be given
        // its currency.
        var controller = template.AddComponent<GlobalCurrencyController>();
        var layout = template.AddComponent<AnimatedLayout>();
        layout._canvasGroup = group;
        layout.AnimatedTransform = rect;
        // Negative is downwards, which fits a bar at the bottom edge: the counter moves in from
        // below and leaves the same way.
        layout.MoveDeltaY = -80f;
        var item = template.AddComponent<DynamicCurrencyOverlayItem>();
        item.CurrencyController = controller;
        item._animatedLayout = layout;
        // The icon is used twice: here as the place the animation aims at, and below as the image
        // of the currency.
        item._animationTarget = icon.Transform;
        item.currencyImage = icon;
        item.currencyText = value;
        return template;
    }

    /// <summary>The fly-in over the whole canvas: small chunks in the currency's colour, drawn above everything.</summary>
    private static MultiCurrencyChunksManager BuildFlyIn(Transform root)
    {
        // The pools are named "EconomyChunks" and "EconomySpendChunks", apart from the energy
        // fly-in's pools.
        var flyIn = FlyIn<GlobalMultiCurrencyChunksManager>(root, "FlyIn", "Economy", string.Empty);
        flyIn.MaxParabolaAmplitude = 120f;

        // The spend chunk leaves the overlay counter at the bottom edge while the counter still slides in from below
        // the canvas: it rises well above the bar before it falls back, or it would never be seen.
        flyIn.SubtractionStopDistance = 140f;
        flyIn.FallDistance = -120f;
        // FlyIn returns the object switched off, so the distances above are set before it wakes.
        // Its own flag can be set right away because the canvas is still inactive.
        flyIn.SceneObject.SetActive(true);
        return flyIn;
    }

    /// <summary>An inactive fly-in stretched over the canvas, with its pools and chunk templates.</summary>
    internal static T FlyIn<T>(Transform root, string name, string pools, string chunks)
        where T : MultiCurrencyChunksManager, new()
    {
        var holder = SceneObject.Create<RectTransform>(name);
        // Left inactive on purpose for the caller, who sets the remaining fields and decides when
        // it may wake: BuildFlyIn does so at once, while the energy fly-in waits for the currency
        // service.
        holder.SetActive(false);
        holder.Transform.SetParent(root, false);
        var rect = (RectTransform)holder.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var flyIn = holder.AddComponent<T>();
        // The name passed in is the prefix of both pool IDs: "Energy" gives "EnergyChunks" and
        // "EnergySpendChunks". Two fly-ins with the same prefix would ask for the same pools.
        flyIn.AdditionPoolUniqueID = pools + "Chunks";
        flyIn.SubtractionPoolUniqueID = pools + "SpendChunks";
        flyIn.AdditionChunkTemplate = TopUITemplates.ChunkTemplate(chunks + "Chunk", withText: false);
        // Only the chunk for spending carries a text; added chunks are pictures alone.
        flyIn.SubtractionChunkTemplate = TopUITemplates.ChunkTemplate(chunks + "SpendChunk", withText: true);
        return flyIn;
    }
}
