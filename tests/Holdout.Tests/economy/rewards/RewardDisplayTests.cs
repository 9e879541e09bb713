/*
 * Checks how rewards become visible scene objects: presets that create or pool a display, a
 * controller with fixed slots, and the texts for chances and random ranges. xUnit builds a new
 * instance of the class for each test case, so the world is set up before a test body runs and
 * torn down by Dispose after it. The static helpers at the end build templates, labels and
 * toggles, the tests wire them together by hand, and the assertions read the resulting label
 * texts, toggle states and child counts. The pool test also has to step the host before start-up
 * and destruction can be observed.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Economy.Support;
using Holdout.Tests.Support;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.View;
using Keplo.Rewards;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.CurrencyRewards.Display;
using Keplo.Rewards.Display;
using Keplo.Rewards.Display.Probability;
using Keplo.Rewards.Interface;
using Keplo.StateControls.Toggle;

namespace Holdout.Tests.Economy.Rewards;

public sealed class RewardDisplayTests : IDisposable
{
    private readonly EconomyWorld _world = new();

    private static CurrencyDefinitionInt Coins => EconomyWorld.Coins;

    private static CurrencyDefinitionInt Gems => EconomyWorld.Gems;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheFirstFittingPresetShowsTheRewardAndAMultiIsShownPartByPart()
    {
        var currencyPreset = InstancePreset<CurrencyRewardInstanceDisplay>("Currency", pooled: false);
        var other = InstancePreset<CurrencyRewardInstanceDisplay>("Second", pooled: false);
        var container = new SceneObject("Container").Transform;
        // Both presets fit a currency reward, so list order alone decides. The check on Preset
        // below shows that the first one was used for both parts.
        var presets = new List<RewardInstanceDisplayPreset> { currencyPreset, other };

        var reward = new MultiRewardInstance(new IRewardInstance[] { new CurrencyIntRewardInstance(Coins, 10), new CurrencyIntRewardInstance(Gems, 2) });
        Assert.True(MultiRewardInstanceDisplay.DisplayRewardInstance(reward, container, presets));
        Assert.Equal(2, container.ChildCount);
        Assert.All(Enumerable.Range(0, 2), i => Assert.Same(currencyPreset, container.GetChild(i).SceneObject.GetComponent<ABaseRewardInstanceDisplay>()!.Preset));
        Assert.Equal("10", container.GetChild(0).SceneObject.GetComponent<CurrencyDisplay>()!.ValueText.Field!.Text);

        // The coins part still gets its display although the call answers false because of the
        // Stranger. The count therefore goes from 2 to 3, and the two displays of the earlier call
        // stay in the container.
        var withStranger = new MultiRewardInstance(new IRewardInstance[] { new CurrencyIntRewardInstance(Coins, 1), new RewardModelTests.Stranger() });
        Assert.False(MultiRewardInstanceDisplay.DisplayRewardInstance(withStranger, container, presets));
        Assert.Equal(3, container.ChildCount);
        Assert.False(MultiRewardInstanceDisplay.DisplayRewardInstance(null, container, presets));
    }

    [Fact]
    public void ThePoolReusesDisplaysAndDestroysWholeThoseItRefuses()
    {
        var preset = InstancePreset<CurrencyRewardInstanceDisplay>("Pooled", pooled: true);
        // Three instances are requested but only two may be kept, so the cap wins and the count
        // after start-up is 2.
        preset.InitInstances = 3;
        preset.MaxPoolSize = 2;
        var poolObject = new SceneObject("Pool");
        // The object is inactive while the component is added, so the pool does not become active
        // before its preset list is filled.
        poolObject.SetActive(false);
        var pool = poolObject.AddComponent<RewardDisplaysPool>();
        pool.RewardDisplayPresets.Add(preset);
        poolObject.SetActive(true);
        _world.Host.Step();
        Assert.Equal(2, pool.CountFor(preset));

        var container = new SceneObject("Container").Transform;
        var first = preset.GetRewardInstanceDisplay(container, false)!;
        Assert.Equal(1, pool.CountFor(preset));
        Assert.Same(container, first.Transform.Parent);
        // The template itself is inactive, so a display that is handed out has to be switched on.
        Assert.True(first.SceneObject.ActiveSelf);

        // One pooled instance is left. The first call takes it and the second call has to create a
        // further display instead of returning null.
        var extra = new[] { preset.GetRewardInstanceDisplay(container, false)!, preset.GetRewardInstanceDisplay(container, false)! };
        Assert.Equal(0, pool.CountFor(preset));
        // The release order decides who is refused: first and extra[0] fill the two places, and
        // extra[1] finds the pool full.
        first.ReleaseToPool();
        extra[0].ReleaseToPool();
        extra[1].ReleaseToPool();
        Assert.Equal(2, pool.CountFor(preset));
        // The refused display is destroyed together with its scene object, which is checked after
        // a step of the host.
        _world.Host.Step();
        Assert.False(extra[1].SceneObject.IsAlive);
        // Of the two displays kept, the one released last comes back first, as from a stack.
        Assert.Same(extra[0], preset.GetRewardInstanceDisplay(container, false));
    }

    [Fact]
    public void ACurrencyControllerFillsOneSlotPerCurrencyAndSwitchesTheRestOff()
    {
        var holder = new SceneObject("Slots");
        var controller = holder.AddComponent<CurrencyRIDisplayController>();
        var toggles = new[] { Toggle(), Toggle() };
        var displays = new[] { Display(), Display() };
        controller.RewardDisplays = new[]
        {
            new CurrencyRewardInstanceDisplays { CurrencyDisplay = displays[0], VisibilityToggle = toggles[0] },
            new CurrencyRewardInstanceDisplays { CurrencyDisplay = displays[1], VisibilityToggle = toggles[1] },
        };

        controller.SetRewardInstance(new MultiRewardInstance(new IRewardInstance[] { new CurrencyIntRewardInstance(Coins, 3), new CurrencyIntRewardInstance(Gems, 4) }));
        Assert.Equal(("3", "4"), (displays[0].ValueText.Field!.Text, displays[1].ValueText.Field!.Text));
        Assert.True(toggles[0].State && toggles[1].State);

        // One currency needs one slot. Slot 1 is still on from the call before, so this shows that
        // unused slots are switched off and not just left as they were.
        controller.SetRewardInstance(new CurrencyIntRewardInstance(Coins, 9));
        Assert.True(toggles[0].State);
        Assert.False(toggles[1].State);

        // TryDisplayReward is called directly here, with the slot index set to 0 by hand. Three
        // parts, the last repeating Coins, against two slots give false.
        controller.CurrencyDisplayIndex = 0;
        Assert.False(controller.TryDisplayReward(new MultiRewardInstance(new IRewardInstance[] { new CurrencyIntRewardInstance(Coins, 1), new CurrencyIntRewardInstance(Gems, 1), new CurrencyIntRewardInstance(Coins, 1) })));
        // A reward that holds no currency leaves both slots off, whatever the earlier calls
        // showed.
        controller.SetRewardInstance(new RewardModelTests.Stranger());
        Assert.False(toggles[0].State || toggles[1].State);
    }

    /// <summary>
    /// A percent value is divided by 100, so 12.5 gives 0.125. A weight is divided by the total, so
    /// 1 of 4 gives 0.25 and "25 %". A certain reward has chance 1 but shows no text, and a total
    /// weight of 0 gives chance 0 with the toggle off instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(RandomMode.PercentChance, 12.5f, 0f, "12.5 %", 0.125f, true)]
    [InlineData(RandomMode.WithoutRandom, 1f, 0f, "", 1f, false)]
    [InlineData(RandomMode.WeightedChance, 1f, 4f, "25 %", 0.25f, true)]
    [InlineData(RandomMode.WeightedChance, 1f, 0f, "", 0f, false)]
    public void AChanceShowsAsAPercentageAndNoTotalWeightShowsNone(RandomMode mode, float probability, float totalWeight, string text, float normalized, bool toggleOn)
    {
        using var culture = new CulturePin("en-US");
        var holder = new SceneObject("Chance");
        var display = holder.AddComponent<RandomRewardDefinitionDisplay>();
        display.ProbabilityText = new SceneObject("Text").AddComponent<Label>();
        display.ProbabilityToggle = Toggle();
        display.DisplayRewardDefinition(new CurrencyIntRewardDefinition(Coins, 5, mode, probability), totalWeight);
        Assert.Equal(text, display.ProbabilityText.Text);
        Assert.Equal(normalized, display.NormalizedProbability, 4);
        Assert.Equal(toggleOn, display.ProbabilityToggle.State);
    }

    [Fact]
    public void TheNumericChanceUsesAPointAndTheVerbalOneItsIntervals()
    {
        // German writes a decimal comma, so the expected point proves that the numeric text does
        // not follow the current culture.
        using var culture = new CulturePin("de-DE");
        var numeric = new SceneObject("Numeric").AddComponent<ProbabilityNumericDisplay>();
        numeric.ProbabilityText = new SceneObject("Text").AddComponent<Label>();
        numeric.SetNormalizedProbability(0.125f);
        Assert.Equal("12.5 %", numeric.ProbabilityText.Text);

        var translator = DataAsset.CreateInstance<ProbabilityIntervalTranslator>();
        // Without intervals the answer is the default term, and that is null until it is set.
        Assert.Null(translator.GetTermForProbability(0.5f));
        translator.DefaultTerm = "default";
        Assert.Equal("default", translator.GetTermForProbability(1.5f));
        translator.ProbabilityIntervals = new[]
        {
            new ProbabilityIntervalTranslator.ProbabilityInterval { ProbabilityCeil = 0.1f, LocalizationTerm = "rare" },
            new ProbabilityIntervalTranslator.ProbabilityInterval { ProbabilityCeil = 0.5f, LocalizationTerm = "common" },
            new ProbabilityIntervalTranslator.ProbabilityInterval { ProbabilityCeil = 1f, LocalizationTerm = "sure" },
        };
        // A ceiling belongs to its own interval: exactly 0.1 is still "rare" and exactly 1 still
        // "sure". 0.3 lies above the first ceiling and takes the next one, "common", while 1.5 is
        // above the last ceiling and falls back to the default.
        Assert.Equal(new[] { "rare", "common", "sure", "default" }, new[] { 0.1f, 0.3f, 1f, 1.5f }.Select(p => translator.GetTermForProbability(p)));
    }

    [Fact]
    public void ACurrencyDefinitionDisplayShowsTheMinimumAndTheFactoredRange()
    {
        var holder = new SceneObject("Definition");
        var display = holder.AddComponent<CurrencyRewardDefinitionDisplay>();
        display.CurrencyDisplay = Display();
        display.RandomAmountDisplay._firstText = new SceneObject("Min").AddComponent<Label>();
        display.RandomAmountDisplay._secondText = new SceneObject("Max").AddComponent<Label>();
        // The currency display shows the minimum without the factor, 2, while the range texts show
        // 2 * 10 and 4 * 10, each with a leading space that is part of the expected text.
        display.DisplayRewardDefinition(new RandomCurrencyIntRewardDefinition(Coins, 2, 4) { Factor = 10 }, 0f);
        Assert.Equal("2", display.CurrencyDisplay.ValueText.Field!.Text);
        Assert.Equal((" 20", " 40"), (display.RandomAmountDisplay._firstText.Text, display.RandomAmountDisplay._secondText.Text));

        // No currencies are listed in either mode: a whitelist without entries admits nothing and
        // a blacklist without entries blocks nothing. The one preset serves both checks, despite
        // the variable's name.
        var whitelist = DataAsset.CreateInstance<CurrencyRewardDefinitionDisplayPreset>();
        whitelist.Template = holder;
        whitelist.FilterMode = CurrencyFilterMode.Whitelist;
        Assert.False(whitelist.CanDisplayRewardDefinition(new CurrencyIntRewardDefinition(Coins, 1)));
        whitelist.FilterMode = CurrencyFilterMode.Blacklist;
        Assert.True(whitelist.CanDisplayRewardDefinition(new CurrencyIntRewardDefinition(Coins, 1)));
    }

    /// <summary>
    /// Builds an inactive template whose CurrencyDisplay writes to a label on the same object, then
    /// wraps it in a preset. The tests can thus read the shown amount from any instance made from
    /// it.
    /// </summary>
    private static RewardInstanceDisplayPreset InstancePreset<T>(string name, bool pooled)
        where T : ABaseRewardInstanceDisplay, new()
    {
        var template = new SceneObject(name);
        template.SetActive(false);
        var label = template.AddComponent<Label>();
        var currency = template.AddComponent<CurrencyDisplay>();
        currency.ValueText.Field = label;
        // The currency display is assigned only when T is a CurrencyRewardInstanceDisplay. For
        // another display type the cast gives null and the assignment is skipped.
        template.AddComponent<T>().As<CurrencyRewardInstanceDisplay>()?.Assign(currency);
        var preset = DataAsset.CreateInstance<RewardInstanceDisplayPreset>();
        preset.Template = template;
        preset.Pooled = pooled;
        return preset;
    }

    private static ToggleActiveObjects Toggle() => new SceneObject("Toggle").AddComponent<ToggleActiveObjects>();

    /// <summary>
    /// The label must be bound to ValueText by hand, because the tests read the shown amount
    /// through that field.
    /// </summary>
    private static CurrencyDisplay Display()
    {
        var holder = new SceneObject("Display");
        var label = holder.AddComponent<Label>();
        var display = holder.AddComponent<CurrencyDisplay>();
        display.ValueText.Field = label;
        return display;
    }
}

internal static class DisplayTestExtensions
{
    /// <summary>
    /// Gives null instead of throwing when the value has another type, so a call can be chained
    /// with a null check.
    /// </summary>
    public static T? As<T>(this object value)
        where T : class => value as T;

    public static void Assign(this CurrencyRewardInstanceDisplay display, CurrencyDisplay currency) => display.CurrencyDisplay = currency;
}
