using System.Globalization;
using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>
/// The lucky chest bought in the shop, in a real window: it opens by itself in the claim window, frame by frame (closed
/// and shaking, the lid swapped as the reward pops up, open with its reward, then the summary), and a tap while it
/// shakes jumps to the open chest.
/// </summary>
[Collection(nameof(ChestWindowTests))]
[RunsLong]
public sealed class ChestWindowTests : IClassFixture<ChestWindowTests.GemsForTheChest>
{
    // Window pixels (origin top-left) of the 540 x 960 layout.
    private const string ShopButton = "92,223";
    private const string GemPackButton = "99,814";
    private const string CoinPackButton = "99,600";
    private const string DialogBuyButton = "163,530";
    private const string TapToCloseButton = "270,777";
    // The chest card lies below the shop's view: a press on the empty third column of the gem packs, then two moves
    // while the button is held (each click's pointer arrives three frames before its press) drag the view to its end.
    private const string DragStart = "450,800";
    private const string DragPastThreshold = "450,780";
    private const string DragEnd = "450,380";
    private const string ChestCardButton = "398,639";
    private const string AnywhereOnTheWindow = "270,500";
    private const int ShopFrame = 420;
    private const int DragFrame = 500;
    private const int BuyChestFrame = 530;

    // The claim window opens on the frame after the chest's click, about frame 535; its clip's lid swap (0.6 s) shows on
    // frame 571 and the reward is at rest from 0.8 s.
    private const int ShakingFrame = 560;
    private const int PoppingFrame = 578;
    private const int OpenFrame = 600;

    // The middle of the lid: the gold band of the closed picture, the brown inside of the open one's raised lid.
    private const int LidX = 270;
    private const int LidY = 382;
    private static readonly (int R, int G, int B) ClosedLid = (0xF2, 0xB8, 0x3A);
    private static readonly (int R, int G, int B) OpenLid = (0xA8, 0x6A, 0x34);

    // The reward's panel below the chest, measured across its middle row; whatever the chest rolled, the panel is as wide.
    private const int RewardRow = 624;
    private const int RewardWidthAtRest = 180;
    private static readonly (int R, int G, int B) RewardPanel = (0x33, 0x3F, 0x52);

    // The red badge that would count the rewards left, and the open chest's glow over the dimmed shop; the chest's
    // picture starts at this row.
    private static readonly (int R, int G, int B) RemainingCountBadge = (0xD9, 0x4D, 0x4D);
    private static readonly (int R, int G, int B) Glow = (120, 110, 69);
    private const int GlowTopEdge = 322;

    private readonly GemsForTheChest _gems;

    public ChestWindowTests(GemsForTheChest gems) => _gems = gems;

    [WindowFact]
    public async Task The_lucky_chest_shakes_closed_opens_at_its_lid_swap_with_the_reward_popping_up_and_sums_up_after_a_tap()
    {
        // Each run starts from its own copy of the prepared folder, so the four go side by side.
        var runs = new[]
        {
            Task.Run(() => BuyTheChest("shaking", ShakingFrame)),
            Task.Run(() => BuyTheChest("popping", PoppingFrame)),
            Task.Run(() => BuyTheChest("open", OpenFrame)),
            Task.Run(() => BuyTheChest("summary", 800, AnywhereOnTheWindow + "@610")),
        };
        var shots = await Task.WhenAll(runs);
        var (shaking, popping, open, summary) = (shots[0], shots[1], shots[2], shots[3]);

        Assert.True(Near(shaking.At(LidX, LidY), ClosedLid), $"the closed chest's lid: {shaking.At(LidX, LidY)}");
        Assert.Equal(0, RewardWidth(shaking));
        SkipAllHidden(shaking);

        // Just after the lid swap the reward overshoots its size as it pops up.
        Assert.True(Near(popping.At(LidX, LidY), OpenLid), $"the open chest's lid: {popping.At(LidX, LidY)}");
        Assert.InRange(RewardWidth(popping), RewardWidthAtRest + 10, RewardWidthAtRest + 40);

        Assert.True(Near(open.At(LidX, LidY), OpenLid), $"the open chest's lid: {open.At(LidX, LidY)}");
        Assert.InRange(RewardWidth(open), RewardWidthAtRest - 4, RewardWidthAtRest + 4);
        Assert.True(open.Count(150, 760, 390, 795, p => p.R > 220 && p.G > 220 && p.B > 220) > 40, "\"Tap to continue\" under the open chest");
        // The only reward is on show: nothing is left to skip to.
        SkipAllHidden(open);

        // A tap sums up: the chest gives way to the "Rewards" title and the reward, and "Tap to close" comes after.
        Assert.True(summary.Count(175, 320, 365, 530, p => Near(p, OpenLid) || Near(p, ClosedLid)) < 10, "the chest is gone in the summary");
        Assert.True(summary.Count(170, 228, 370, 270, p => Near(p, (0xFF, 0xD6, 0x33))) > 100, "the summary's \"Rewards\" title");
        Assert.True(summary.Count(180, 450, 360, 510, p => Near(p, RewardPanel)) > 100, "the reward in the summary");
        summary.Expect(270, 777, 0x3C, 0xA8, 0x50, "the summary's \"Tap to close\"", tolerance: 16);
    }

    [WindowFact]
    public void A_tap_while_the_chest_shakes_shows_it_open_with_its_reward_before_the_lid_swap()
    {
        // The tap lands about 0.4 s into the clip, once the window has popped in; the frame is well before the lid swap.
        var tapped = BuyTheChest("tapped", 564, AnywhereOnTheWindow + "@554");
        Assert.True(Near(tapped.At(LidX, LidY), OpenLid), $"the open chest's lid: {tapped.At(LidX, LidY)}");
        Assert.InRange(RewardWidth(tapped), RewardWidthAtRest - 4, RewardWidthAtRest + 4);
        SkipAllHidden(tapped);
    }

    [WindowFact]
    public async Task After_a_coin_pack_claimed_in_the_same_run_the_chest_still_shakes_closed_and_opens_with_its_glow_whole_and_no_count()
    {
        // The pack's claim window (its summary only) is closed on frame 800; the chest is bought 520 frames later than in
        // the runs above, in the window that the pack's claim used before it.
        const int Later = 400;
        string[] pack = [Click(CoinPackButton, ShopFrame + 150), Click(DialogBuyButton, ShopFrame + 220), Click(TapToCloseButton, 800)];
        var runs = new[]
        {
            Task.Run(() => BuyTheChest("after-pack-shaking", ShakingFrame + Later, Later, pack)),
            Task.Run(() => BuyTheChest("after-pack-popping", PoppingFrame + Later, Later, pack)),
            Task.Run(() => BuyTheChest("after-pack-open", OpenFrame + Later, Later, pack)),
        };
        var shots = await Task.WhenAll(runs);
        var (shaking, popping, open) = (shots[0], shots[1], shots[2]);

        Assert.True(Near(shaking.At(LidX, LidY), ClosedLid), $"the closed chest's lid: {shaking.At(LidX, LidY)}");
        Assert.Equal(0, RewardWidth(shaking));
        Assert.True(Near(popping.At(LidX, LidY), OpenLid), $"the open chest's lid: {popping.At(LidX, LidY)}");
        Assert.InRange(RewardWidth(popping), RewardWidthAtRest + 10, RewardWidthAtRest + 40);
        Assert.True(Near(open.At(LidX, LidY), OpenLid), $"the open chest's lid: {open.At(LidX, LidY)}");
        Assert.InRange(RewardWidth(open), RewardWidthAtRest - 4, RewardWidthAtRest + 4);

        // With its only reward on show the chest has none left to count.
        foreach (var shot in new[] { shaking, open })
        {
            Assert.Equal(0, shot.Count(320, 260, 420, 335, p => Near(p, RemainingCountBadge)));
        }

        // The glow behind the open lid is round at its top, not cut off flat along the picture's top edge.
        Assert.Equal(0, open.Count(230, GlowTopEdge, 310, GlowTopEdge + 4, p => Near(p, Glow)));
        Assert.True(open.Count(230, GlowTopEdge + 12, 310, GlowTopEdge + 16, p => Near(p, Glow)) > 5, "the glow behind the open lid");
    }

    private Screenshot BuyTheChest(string name, int frames, params string[] moreClicks) => BuyTheChest(name, frames, 0, [], moreClicks);

    private Screenshot BuyTheChest(string name, int frames, int later, string[] before, params string[] moreClicks)
    {
        var data = Path.Combine(_gems.Folder, name);
        Folders.Copy(_gems.Prepared, data);
        var shot = Path.Combine(_gems.Folder, name + ".png");
        var clicks = new List<string>(before)
        {
            Click(ShopButton, ShopFrame),
            Click(DragStart, DragFrame + later), Click(DragPastThreshold, DragFrame + later + 4), Click(DragEnd, DragFrame + later + 5),
            Click(ChestCardButton, BuyChestFrame + later),
        };
        clicks.AddRange(moreClicks);
        var result = Run(data, shot, frames, [.. clicks]);
        Assert.True(SaveFiles.Balance(data, "gems") is 5 or 35, "40 of the 45 gems paid for the chest\n" + result);
        return Screenshot.Load(shot);
    }

    private static int RewardWidth(Screenshot image)
    {
        int first = -1, last = -1;
        for (var x = 100; x < 440; x++)
        {
            if (Near(image.At(x, RewardRow), RewardPanel))
            {
                first = first < 0 ? x : first;
                last = x;
            }
        }

        return first < 0 ? 0 : last - first + 1;
    }

    // "Skip all" would sit in the chest's view below "Tap to continue", in its grey.
    private static void SkipAllHidden(Screenshot image) =>
        Assert.True(image.Count(170, 830, 370, 880, p => Near(p, (0x8A, 0x8A, 0x96))) == 0, "\"Skip all\" shows with no rewards left");

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance = 12) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    private static string Click(string at, int frame) => at + "@" + frame.ToString(CultureInfo.InvariantCulture);

    private static DesktopProcess.Result Run(string dataDir, string shot, int frames, params string[] clicks)
    {
        var args = new List<string> { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", dataDir };
        foreach (var click in clicks)
        {
            args.Add("--click");
            args.Add(click);
        }

        var result = DesktopProcess.RunOnVirtualScreen([.. args]);
        Assert.True(result.ExitCode == 0, result.ToString());
        return result;
    }

    /// <summary>
    /// A first start has 5 gems; the chest costs 40, so a gem pack is bought in the shop (its claim window closed) once
    /// for the class, and that folder is copied for each run.
    /// </summary>
    public sealed class GemsForTheChest : IDisposable
    {
        public GemsForTheChest()
        {
            Directory.CreateDirectory(Prepared);
            if (DesktopProcess.WhyWindowRunsSkip is not null)
            {
                return;
            }

            SaveFiles.WriteConsented(Prepared);
            Run(Prepared, Path.Combine(Folder, "gems.png"), 860,
                Click(ShopButton, ShopFrame), Click(GemPackButton, ShopFrame + 150), Click(DialogBuyButton, ShopFrame + 220), Click(TapToCloseButton, 800));
            Assert.Equal(45, SaveFiles.Balance(Prepared, "gems"));
        }

        public string Folder { get; } = Path.Combine(Path.GetTempPath(), "holdout-chest-" + Guid.NewGuid().ToString("N"));

        public string Prepared => Path.Combine(Folder, "prepared");

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }
}
