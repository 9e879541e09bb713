/*
 * Steps the booted game through the reward claim window and checks the chest's pose, the buttons
 * and the tap text on either side of each animation time. OpenChest and ClaimWithWindow hand a
 * generated reward to the global claimer, and WaitForClaimWindow steps frames until the window is
 * open and returns its controller. Pose sums up the picture as three scales: (1, 0, 0) is the
 * closed chest, (0, 1, 1) the open one with its reward. The times come from WindowTemplates, so
 * the waits follow when an animation is retimed. The last test stands apart and reads the pixels
 * of the chest pictures.
 */
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Entities.Rewards;
using Entities.Rewards.Window;
using Holdout.Content;
using Holdout.Tests.GameCore.Support;
using Keplo.Core.GlobalManager;
using Keplo.Rewards.Generators;
using Keplo.View.Window;
using Keplo.View.Window.Util;

namespace Holdout.Tests.Content;

/// <summary>
/// The claim window after the real boot, frame by frame: the lucky chest opens by itself, shows its reward and ends on
/// the summary; a tap skips to the open chest; a pack of two rewards offers "Skip all" only while a reward is left.
/// </summary>
public sealed class ChestClaimWindowTests : IDisposable
{
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    private static WindowManager Windows => AGame.Service<WindowManager>()!;

    [Fact]
    public void The_lucky_chest_shakes_opens_at_its_lid_swap_shows_its_reward_and_a_tap_then_sums_up()
    {
        var window = OpenChest();
        // Taken as soon as the window is open, since the animation times below are counted from
        // here.
        var start = Time.Elapsed;
        Assert.Equal(ClaimWindowController.StateChestAnimation, window._WindowState!.CurrentState);
        Assert.False(window._SkipAllButton!.SceneObject.ActiveInHierarchy);
        var tilts = new List<float>();
        // Stops 0.05 s short of the swap, so that a frame's length cannot carry a check past it.
        while (Time.Elapsed - start < WindowTemplates.ChestLidSwapTime - 0.05f)
        {
            Assert.Equal((1f, 0f, 0f), Pose(window));
            Assert.False(window.RewardVisible);
            tilts.Add(Math.Abs(Chest(window).Transform.LocalEulerAngles.Z));
            _game.Host.Step();
        }

        // At least one frame must be tilted by more than 3 degrees, which shows that the closed
        // chest shook and did not just stand there.
        Assert.Contains(tilts, t => t > 3f);
        // From 0.05 s before the swap to about 0.05 s after it: the lid has changed, but the
        // reward is still growing.
        _game.StepSeconds(0.1f);
        Assert.True(window.RewardVisible);
        Assert.True(window.AnimatingChest);
        var (closed, opened, reward) = Pose(window);
        Assert.Equal(0f, closed);
        // The open picture may be larger than 1 at this moment, so no exact pose is asked for
        // until the animation has ended.
        Assert.True(opened >= 1f && reward > 0f, $"open {opened}, reward {reward}");

        // Starting about 0.05 s after the swap, this wait ends about 0.05 s after the whole
        // opening.
        _game.StepSeconds(WindowTemplates.ChestOpeningLength - WindowTemplates.ChestLidSwapTime);
        Assert.False(window.AnimatingChest);
        Assert.Equal((0f, 1f, 1f), Pose(window));
        Assert.False(window._SkipAllButton.SceneObject.ActiveInHierarchy);

        _game.Click(window._ContinueButton!);
        Assert.Equal(ClaimWindowController.StateSummary, window._WindowState.CurrentState);
        // The tap text changes in two steps: the summary starts with the continue text, and the
        // close text comes within the next 1.5 s.
        Assert.Equal(ClaimWindowController.TapContinue, window._TapTextState!.CurrentState);
        _game.StepSeconds(1.5f);
        Assert.Equal(ClaimWindowController.TapCloseWindow, window._TapTextState.CurrentState);
        var coins = BootedGame.CoinBalance.Value;
        _game.Click(window.GetComponentInChildren<CloseWindowButton>()!.GetComponent<Button>()!);
        _game.StepSeconds(2f);
        Assert.Null(Windows.GetOpenedWindow("Claim"));
        // The displayed number must arrive at the balance read before the close, so closing may
        // neither pay again nor leave the display behind.
        Assert.Equal(coins, BootedGame.CoinBalance.Display);
    }

    /// <summary>
    /// The same button does two things: during the animation it jumps to the end, and once the
    /// chest is open it goes on to the summary.
    /// </summary>
    [Fact]
    public void A_tap_while_the_chest_opens_jumps_to_the_open_chest_and_the_next_tap_sums_up()
    {
        // Taps count once the window has popped in, while the chest still shakes.
        var window = OpenChest();
        _game.StepSeconds(0.4f);
        // The pop-in has to be over before the click, because the window takes no taps until its
        // group is interactable.
        Assert.True(window.CanvasGroup!.Interactable);
        _game.Click(window._ContinueButton!);
        _game.Host.Step();
        Assert.False(window.AnimatingChest);
        Assert.True(window.RewardVisible);
        Assert.Equal((0f, 1f, 1f), Pose(window));

        _game.Click(window._ContinueButton!);
        Assert.Equal(ClaimWindowController.StateSummary, window._WindowState!.CurrentState);
    }

    [Fact]
    public void Skip_all_shows_while_a_reward_is_left_and_the_next_reward_pops_from_the_open_chest()
    {
        var pack = Resources.Load<ARewardGenerator>("Economy/Rewards/bundle_special_starter")!.GenerateReward(simplify: false);
        // The window is opened directly with the pack, without TryClaim. The cast gives the null a
        // type and so picks the constructor that takes a chest's look.
        AGame.Service<IGlobalRewardClaimer>()!.OpenClaimWindow(new ClaimWindowContext(pack, null, new ClaimMetaData((Entities.Rewards.Chests.ChestVisualDefinition?)null)));
        var window = WaitForClaimWindow();
        // The pack holds two rewards, so while the first is being shown one is still left and the
        // button has a use.
        Assert.True(window._SkipAllButton!.SceneObject.ActiveInHierarchy);
        _game.StepSeconds(WindowTemplates.ChestOpeningLength + 0.05f);
        Assert.False(window.AnimatingChest);
        Assert.True(window._SkipAllButton.SceneObject.ActiveInHierarchy);

        _game.Click(window._ContinueButton!);
        _game.Host.Step();
        // The second reward starts its own, separately timed animation. It is the last one, so the
        // count drops to 0 and the button goes as soon as it starts.
        Assert.True(window.AnimatingChest);
        Assert.False(window._SkipAllButton.SceneObject.ActiveInHierarchy);
        Assert.Equal("0", window._RemainingRewardsText!.Text);
        _game.StepSeconds(WindowTemplates.ChestNextLength + 0.05f);
        Assert.False(window.AnimatingChest);
        Assert.Equal((0f, 1f, 1f), Pose(window));
    }

    /// <summary>
    /// Which claim came before the chest under test. It is public because the public test method
    /// below takes it as a parameter.
    /// </summary>
    public enum EarlierClaim
    {
        SummaryOnly,
        AnotherChest,
    }

    /// <summary>
    /// Guards against state carried over in the reused window: an earlier chest leaves it in the
    /// open pose (0, 1, 1), and the next one has to start from (1, 0, 0) again.
    /// </summary>
    [Theory]
    [InlineData(EarlierClaim.SummaryOnly)]
    [InlineData(EarlierClaim.AnotherChest)]
    public void A_chest_opened_after_an_earlier_claim_window_still_shakes_closed_and_opens_at_its_lid_swap(EarlierClaim earlier)
    {
        // A shop pack's window goes straight to its summary; a chest's ends there. The window is hidden and reused.
        var first = earlier == EarlierClaim.SummaryOnly
            ? ClaimWithWindow(Resources.Load<ARewardGenerator>("Economy/Rewards/bundle_gems_small")!.GenerateReward(simplify: false), new ClaimMetaData(true))
            : OpenChest();
        // Only the chest has an animation to sit through and needs a tap to reach its summary; the
        // shop pack is there already.
        if (earlier == EarlierClaim.AnotherChest)
        {
            _game.StepSeconds(WindowTemplates.ChestOpeningLength + 0.1f);
            _game.Click(first._ContinueButton!);
        }

        _game.StepSeconds(1.5f);
        Assert.Equal(ClaimWindowController.TapCloseWindow, first._TapTextState!.CurrentState);
        _game.Click(first.GetComponentInChildren<CloseWindowButton>()!.GetComponent<Button>()!);
        _game.StepSeconds(1f);
        Assert.Null(Windows.GetOpenedWindow("Claim"));

        var window = OpenChest();
        var start = Time.Elapsed;
        var tilts = new List<float>();
        while (Time.Elapsed - start < WindowTemplates.ChestLidSwapTime - 0.05f)
        {
            Assert.Equal((1f, 0f, 0f), Pose(window));
            // The chest's group must be fully opaque from the first frame, whatever the earlier
            // summary did to it.
            Assert.Equal(1f, Chest(window).GetComponent<CanvasGroup>()!.Alpha);
            tilts.Add(Math.Abs(Chest(window).Transform.LocalEulerAngles.Z));
            _game.Host.Step();
        }

        Assert.Contains(tilts, t => t > 3f);
        // The loop ended about 0.05 s before the swap, so this wait ends about 0.05 s after the
        // whole opening.
        _game.StepSeconds(WindowTemplates.ChestOpeningLength - WindowTemplates.ChestLidSwapTime + 0.1f);
        Assert.Equal("Opening", window._ChestAnimator!.CurrentStateName);
        Assert.Equal((0f, 1f, 1f), Pose(window));
        Assert.Equal(1f, Chest(window).GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void The_count_of_rewards_left_in_the_chest_shows_only_while_one_is_left()
    {
        var pack = Resources.Load<ARewardGenerator>("Economy/Rewards/bundle_special_starter")!.GenerateReward(simplify: false);
        var window = ClaimWithWindow(pack, new ClaimMetaData((Entities.Rewards.Chests.ChestVisualDefinition?)null));
        // The text's parent is checked, since the whole badge has to disappear and not just its
        // number.
        var badge = window._RemainingRewardsText!.Transform.Parent!.SceneObject;
        Assert.True(badge.ActiveInHierarchy);
        // The count leaves out the reward being shown: a pack of two starts at 1.
        Assert.Equal("1", window._RemainingRewardsText.Text);

        _game.StepSeconds(WindowTemplates.ChestOpeningLength + 0.05f);
        _game.Click(window._ContinueButton!);
        _game.Host.Step(2);
        Assert.False(badge.ActiveInHierarchy);

        // A chest of one reward never shows the count.
        _game.StepSeconds(WindowTemplates.ChestNextLength + 0.05f);
        // With no reward left this tap leads to the summary, and the window can be closed once its
        // text has changed, within 1.5 s.
        _game.Click(window._ContinueButton!);
        _game.StepSeconds(1.5f);
        _game.Click(window.GetComponentInChildren<CloseWindowButton>()!.GetComponent<Button>()!);
        _game.StepSeconds(1f);
        var chest = OpenChest();
        Assert.False(chest._RemainingRewardsText!.Transform.Parent!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// A picture that touches its texture's edge looks sliced off there, so the outermost pixels on
    /// all four sides must be fully transparent.
    /// </summary>
    [Theory]
    [InlineData(GameIcons.ChestClosed)]
    [InlineData(GameIcons.ChestOpen)]
    public void A_chest_picture_leaves_its_border_clear_so_that_nothing_in_it_is_cut_off_flat(string sprite)
    {
        var texture = GameIcons.Get(sprite)!.Texture;
        var (width, height) = (texture.Width, texture.Height);
        var pixels = texture.GetPixels32();
        for (var x = 0; x < width; x++)
        {
            // Pixels are stored row by row. With a width of 4 and a height of 3, column x is
            // checked at index x and at 8 + x.
            Assert.True(pixels[x].A == 0 && pixels[((height - 1) * width) + x].A == 0, $"{sprite}: column {x} touches the top or bottom edge");
        }

        for (var y = 0; y < height; y++)
        {
            // In the same 4 by 3 picture, row 1 is checked at index 4 and at index 7.
            Assert.True(pixels[y * width].A == 0 && pixels[(y * width) + width - 1].A == 0, $"{sprite}: row {y} touches a side");
        }
    }

    private static SceneObject Chest(ClaimWindowController window) => window._ChestAnimator!.SceneObject;

    /// <summary>
    /// Only the X scale is read. The reward is found by its name under the chest, so renaming that
    /// object breaks the tests that use this.
    /// </summary>
    private static (float Closed, float Opened, float Reward) Pose(ClaimWindowController window) =>
        (window._ChestImageClosed!.Transform.LocalScale.X, window._ChestImageOpened!.Transform.LocalScale.X, Chest(window).Transform.Find("Reward")!.LocalScale.X);

    /// <summary>
    /// Goes through TryClaim like a real claim, and default metadata is enough to get the chest
    /// animation.
    /// </summary>
    private ClaimWindowController OpenChest()
    {
        var chest = Resources.Load<ARewardGenerator>("Economy/Rewards/bundle_chest_lucky")!.GenerateReward(simplify: false);
        Assert.True(AGame.Service<IGlobalRewardClaimer>()!.TryClaim(chest, new ClaimMetaData(), requireClaimAll: true));
        return WaitForClaimWindow();
    }

    /// <summary>
    /// The same path for a reward and metadata chosen by the caller; the metadata decides between
    /// the chest and the plain summary.
    /// </summary>
    private ClaimWindowController ClaimWithWindow(Keplo.Rewards.Interface.IRewardInstance? reward, ClaimMetaData metaData)
    {
        Assert.True(AGame.Service<IGlobalRewardClaimer>()!.TryClaim(reward, metaData, requireClaimAll: true));
        return WaitForClaimWindow();
    }

    /// <summary>
    /// Returns in the state of the very frame that opened the window, so callers can time the
    /// animation from there. The limit is 20 s of real time, not game time; when it runs out, the
    /// last line fails on the missing window instead of stepping on forever.
    /// </summary>
    private ClaimWindowController WaitForClaimWindow()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (Windows.GetOpenedWindow("Claim") is null && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            _game.Host.Step();
        }

        return (ClaimWindowController)Windows.GetOpenedWindow("Claim")!.WindowController!;
    }
}
