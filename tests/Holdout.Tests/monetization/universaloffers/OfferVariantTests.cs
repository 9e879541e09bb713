/*
 * Checks which offer a provider shows as time and purchases move on. One-time and periodic sales
 * put their own offer in front of the base offer while they run, and a selector moves through its
 * variants by purchase count until its period ends. Sales and periods depend on the world's pinned
 * clock and on named timers, so tests move time with long frames and then step the host to let the
 * timers act. Roll table draws and offer lookups are covered as well.
 */
using Engine.Assets;
using Engine.Services;
using Holdout.Tests.Monetization.UniversalOffers.Support;
using Keplo.UniversalOffers.Definitions;
using Keplo.UniversalOffers.RollTables;
using Keplo.UniversalOffers.Variants;

namespace Holdout.Tests.Monetization.UniversalOffers;

public sealed class OfferVariantTests : IDisposable
{
    /// <summary>
    /// Periodic cycles in the table below are counted from this local midnight.
    /// </summary>
    private static readonly DateTime Jan1 = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Not readonly, because a test that needs another start time replaces the whole world.
    /// </summary>
    private OfferWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Both ends of the window are excluded: a sale that starts or ends exactly now does not run.
    /// The third column is not used by the test.
    /// </summary>
    public static TheoryData<double, double, double, double?> OneTimeWindows => new()
    {
        // start (hours from now), end (hours from now), expected timer length in hours or none
        { 0, 5, 0, null },
        { -5, 0, 0, null },
        { -5, 1, 0, 1 },
        { -1, 48, 0, 48 },
        { 1, 5, 0, null },
    };

    [Theory]
    [MemberData(nameof(OneTimeWindows))]
    public void A_one_time_sale_runs_strictly_inside_its_window_for_the_time_left(double startHours, double endHours, double unused, double? timerHours)
    {
        _ = unused;
        // Read once, so that the start and end of the sale are offsets from the same moment.
        var now = ServiceClock.Now;
        var sale = new TestOneTimeSale("sale", now.AddHours(startHours), now.AddHours(endHours));
        var provider = _world.AddProvider("coins", new PricingData(PricingType.Free), sale);
        _world.StartOffers();

        Assert.Equal(timerHours is not null, sale.IsAvailable);
        // The timer is named from the provider, the variant and its purpose. It exists only while
        // the sale runs, so its presence must agree with IsAvailable.
        Assert.Equal(timerHours is not null, _world.Timers.GetRemainingTimeSpan("coins_sale_Duration", out var left));
        if (timerHours is { } hours)
        {
            // One frame has passed since the service loaded.
            Assert.InRange(left, TimeSpan.FromHours(hours) - TimeSpan.FromSeconds(1), TimeSpan.FromHours(hours));
            Assert.Equal("coins_sale", provider.GetCurrentOffer()!.OfferID);
        }
        else
        {
            Assert.Equal("coins", provider.GetCurrentOffer()!.OfferID);
        }
    }

    /// <summary>
    /// Equal start and end dates make an empty window, so the first sale stays closed. The second
    /// has 3 seconds left, and a 4 second frame carries the clock past its end.
    /// </summary>
    [Fact]
    public void A_one_time_sale_left_at_its_default_dates_never_runs_and_an_ended_sale_gives_the_base_offer_back()
    {
        var never = new TestOneTimeSale("never", TimerUtilsEpoch, TimerUtilsEpoch);
        var soon = new TestOneTimeSale("soon", ServiceClock.Now.AddHours(-1), ServiceClock.Now.AddSeconds(3));
        var provider = _world.AddProvider("coins", new PricingData(PricingType.Free), never, soon);
        var changes = 0;
        provider.StateChanged.AddListener(() => changes++);
        _world.StartOffers();
        Assert.False(never.IsAvailable);
        Assert.Equal("coins_soon", provider.GetCurrentOffer()!.OfferID);
        Assert.Equal("never - Once (01.01.1970 - 01.01.1970)", never.GetSummary());

        _world.Host.StepFrame(4f);
        // The extra frames let the timer expire and the provider switch back to its base offer.
        _world.Host.Step(2);

        Assert.False(soon.IsAvailable);
        Assert.Equal("coins", provider.GetCurrentOffer()!.OfferID);
        Assert.True(changes > 0);
    }

    /// <summary>
    /// The cooldown is the length of the whole cycle and includes the sale. For the first row, 9
    /// January 12:00 is 8.5 days after the start; 8.5 modulo 7 is 1.5, which leaves 0.5 of 2 days,
    /// or 12 hours. The third row lands exactly on day 2 and is closed. In the last row the
    /// duration fills the cycle: 11.25 modulo 7 is 4.25, leaving 2.75 days, or 66 hours.
    /// </summary>
    public static TheoryData<int, int, int, int, double?> PeriodicWindows => new()
    {
        // day of January, hour, duration days, cooldown days, expected sale hours or none
        { 9, 12, 2, 7, 12 },
        { 11, 0, 2, 7, null },
        { 10, 0, 2, 7, null },
        { 12, 6, 7, 7, 66 },
    };

    [Theory]
    [MemberData(nameof(PeriodicWindows))]
    public void A_periodic_sale_opens_only_in_the_first_duration_of_its_cycle(int day, int hour, int durationDays, int cooldownDays, double? saleHours)
    {
        // The new clock must be in place before the provider is added, because this call replaces
        // the world and its offer list.
        Restart(new DateTime(2026, 1, day, hour, 0, 0, DateTimeKind.Local));
        var sale = new TestPeriodicSale("weekly", Jan1, Jan1.AddDays(60), TimeSpan.FromDays(durationDays), TimeSpan.FromDays(cooldownDays));
        _world.AddProvider("gems", new PricingData(PricingType.Free), sale);
        _world.StartOffers();

        // The cooldown timer runs in closed rows as well, since it marks when the next cycle
        // begins.
        Assert.True(_world.Timers.IsTimerRunning("gems_weekly_Cooldown"));
        Assert.Equal(saleHours is not null, sale.IsAvailable);
        if (saleHours is { } hours)
        {
            _world.Timers.GetRemainingTimeSpan("gems_weekly_Duration", out var left);
            // One frame has passed since the service loaded.
            Assert.InRange(left, TimeSpan.FromHours(hours) - TimeSpan.FromSeconds(1), TimeSpan.FromHours(hours));
        }
    }

    /// <summary>
    /// Both sales have the same start and end, and the periodic one is passed to the provider
    /// first, so it is the one shown. The other remains reachable by its ID although it is not
    /// current.
    /// </summary>
    [Fact]
    public void Two_running_sales_show_the_earlier_one_and_a_summary_names_the_periodic_window()
    {
        var now = ServiceClock.Now;
        var first = new TestOneTimeSale("first", now.AddDays(-1), now.AddDays(1));
        var second = new TestPeriodicSale("second", now.AddDays(-1), now.AddDays(1), TimeSpan.FromDays(7), TimeSpan.FromDays(7));
        var provider = _world.AddProvider("pack", new PricingData(PricingType.Free), second, first);
        _world.StartOffers();

        Assert.Equal("pack_second", provider.GetCurrentOffer()!.OfferID);
        // The summary prints the outer dates, one day either side of the pinned 9 January, and not
        // the 7 day duration.
        Assert.Equal("second - Periodic (08.01.2026 - 10.01.2026)", second.GetSummary());
        Assert.True(provider.ContainsOffer("pack_first"));
        Assert.True(provider.TryGetOffer("pack_first", out TestOffer? found) && found!.OfferID == "pack_first");
    }

    /// <summary>
    /// The variants allow 2, 1 and 3 uses, so their ranges end at 2, 3 and 6. Counts 0 and 1 give
    /// a, 2 gives b, 3 to 5 give c, and from 6 on the template is shown.
    /// </summary>
    [Theory]
    [InlineData(0, "sel_a")]
    [InlineData(1, "sel_a")]
    [InlineData(2, "sel_b")]
    [InlineData(3, "sel_c")]
    [InlineData(5, "sel_c")]
    [InlineData(6, "selector_template")]
    public void A_selector_walks_its_variants_by_use_count_then_shows_the_used_up_template(int purchases, string expected)
    {
        var selector = Selector();
        _world.StartOffers();
        selector.CurrentPurchaseCount = purchases;

        Assert.Equal(expected, selector.GetCurrentOffer()!.OfferID);
        Assert.Equal(expected, selector.CurrentVariantID);
    }

    /// <summary>
    /// A purchase counts only if the offer belongs to this selector, so the foreign offer leaves
    /// the count at 0 and raises no change. The world starts at noon, so a frame of 43202 seconds
    /// ends 2 seconds after midnight, when the count returns to 0 and a new period timer starts.
    /// </summary>
    [Fact]
    public void A_selector_counts_its_own_purchases_and_starts_again_when_its_period_ends()
    {
        var selector = Selector();
        _world.StartOffers();
        var changes = 0;
        selector.StateChanged.AddListener(() => changes++);
        Assert.True(_world.Timers.IsTimerRunning("sel_Expiration"));

        _world.Offers.OfferPurchased.Dispatch(new TestOffer("elsewhere", null), Keplo.UniversalOffers.Definitions.PurchaseContext.DEFAULT);
        Assert.Equal(0, selector.CurrentPurchaseCount);
        _world.Offers.OfferPurchased.Dispatch(selector.GetCurrentOffer()!, Keplo.UniversalOffers.Definitions.PurchaseContext.DEFAULT);
        Assert.Equal(1, selector.CurrentPurchaseCount);
        Assert.Equal(1, changes);

        // One-day periods end at local midnight: 12 hours after the start.
        _world.Host.StepFrame(12 * 3600 + 2);
        _world.Host.Step(2);
        Assert.Equal(0, selector.CurrentPurchaseCount);
        Assert.True(_world.Timers.IsTimerRunning("sel_Expiration"));
    }

    /// <summary>
    /// All weights are zero, so there is nothing to draw by and the first permitted record wins,
    /// which makes the result predictable. The null record is passed over. When the filter rejects
    /// both providers the draw fails and returns null.
    /// </summary>
    [Fact]
    public void A_roll_table_draws_by_weight_falls_back_to_its_first_record_and_draws_nothing_when_empty()
    {
        var a = _world.AddProvider("a", new PricingData(PricingType.Free));
        var b = _world.AddProvider("b", new PricingData(PricingType.Free));
        var table = DataAsset.CreateInstance<OfferRollTableDefinition>();
        table.Records.Add(new OfferRollTableRecord(a, 0f));
        table.Records.Add(null);
        table.Records.Add(new OfferRollTableRecord(b, 0f));

        Assert.True(table.TryGenerateOffer(out var drawn, null));
        Assert.Same(a, drawn);
        Assert.True(table.TryGenerateOffer(out drawn, p => p != a));
        Assert.Same(b, drawn);
        Assert.False(table.TryGenerateOffer(out drawn, _ => false));
        Assert.Null(drawn);
    }

    /// <summary>
    /// Two providers share the ID dup on purpose. Lookup by ID returns the first listed, while the
    /// unfiltered list still contains both.
    /// </summary>
    [Fact]
    public void Lookups_take_the_first_provider_and_references_resolve_through_it()
    {
        var first = _world.AddProvider("dup", new PricingData(PricingType.RealCurrency, "coins_pack_small", (Keplo.CurrencySystem.CurrencyAmountField?)null));
        var second = _world.AddProvider("dup", new PricingData(PricingType.Free));
        _world.StartOffers();

        Assert.True(_world.Offers.TryGetDefinition("dup", out IBaseOffer? found));
        Assert.Same(first.GetCurrentOffer(), found);
        Assert.Equal(2, _world.Offers.GetDefinitions(null).Count);
        Assert.Empty(_world.Offers.GetDefinitions(_ => false));
        Assert.Single(_world.Offers.GetDefinitionProviders(p => p.ContainsProduct("coins_pack_small")));

        // The offer comes from the second provider, but the reference is resolved by ID and so
        // ends at the first. An offer that no provider lists keeps its definition without a
        // provider, and an unknown ID alone gives neither.
        var reference = OfferDefinitionReference<TestOffer>.GenerateReference(second.GetCurrentOffer()!);
        Assert.Same(first, reference.Provider);
        var unknown = new TestOffer("nowhere", null);
        var loose = OfferDefinitionReference<TestOffer>.GenerateReference(unknown);
        Assert.Null(loose.Provider);
        Assert.Same(unknown, loose.Definition);
        Assert.Null(OfferDefinitionReference<TestOffer>.GenerateReference("nowhere").Definition);
    }

    private static DateTime TimerUtilsEpoch => Keplo.Timer.TimerUtils.EpochDateTime;

    /// <summary>
    /// Builds a selector with one-day periods and lists it in the world. Call it before
    /// StartOffers, as the tests here do, so that the service finds it when it loads. Its ID gives
    /// names such as sel_a and sel_Expiration.
    /// </summary>
    private TestSelector Selector()
    {
        var selector = DataAsset.CreateInstance<TestSelector>();
        selector.SaveID = "sel";
        selector.Duration = TimeSpan.FromDays(1);
        selector.Variants.Add(new TestPeriodicVariant("a", 2));
        selector.Variants.Add(new TestPeriodicVariant("b", 1));
        selector.Variants.Add(new TestPeriodicVariant("c", 3));
        _world.Translator.Definitions.Add(selector);
        return selector;
    }

    private void Restart(DateTime now)
    {
        // The old world goes first: its disposal restores the earlier data folder, which would
        // otherwise pull the folder away from under the new world.
        _world.Dispose();
        _world = new OfferWorld(now);
    }
}
