/*
 * Pins down how DesktopOptions.TryParse reads a command line: a true result comes with the filled
 * options, a false one with an error text that names the reason. Tests of accepted input pass that
 * error as the assertion message, so an unexpected refusal explains itself in the test output.
 * Tests of refused input compare only a fragment or the start of the text, which leaves the rest
 * of the wording free to change. Nothing here opens a window; the one test that reaches past the
 * parser registers the build's scenes and looks the start scenes up among them.
 */
namespace Holdout.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    /// <summary>
    /// Null stands for an option that was not given, so a run without a frame limit stays distinct
    /// from one with a number.
    /// </summary>
    [Fact]
    public void No_arguments_open_a_window_until_closed()
    {
        Assert.True(DesktopOptions.TryParse([], out var o, out _));
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.DataDirectory);
    }

    /// <summary>
    /// Both spellings, "--frames 100" and "--frames=3", must work, with the flags in any order. A
    /// path with a space arrives as one argument and is kept whole, and "A.PNG" shows that the
    /// check of the ending ignores case.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "100" }, true, 100, null, null)]
    [InlineData(new[] { "--frames=3", "--screenshot", "out/shot.png" }, false, 3, "out/shot.png", null)]
    [InlineData(new[] { "--data-dir", "/tmp/h d", "--headless" }, true, null, null, "/tmp/h d")]
    [InlineData(new[] { "--screenshot=A.PNG", "--data-dir=x" }, false, null, "A.PNG", "x")]
    public void Good_flags(string[] args, bool headless, int? frames, string? shot, string? dataDir)
    {
        Assert.True(DesktopOptions.TryParse(args, out var o, out var error), error);
        Assert.Equal(headless, o.Headless);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(shot, o.ScreenshotPath);
        Assert.Equal(dataDir, o.DataDirectory);
    }

    [Fact]
    public void A_click_reads_its_point_and_frame()
    {
        Assert.True(DesktopOptions.TryParse(["--click=270,780@150"], out var o, out var error), error);
        // The tuple's order is X, Y, frame, as in the text: "270,780@150" gives (270, 780, 150).
        Assert.Equal((270, 780, 150), o.Click);
    }

    [Fact]
    public void Frame_stats_read_their_path()
    {
        Assert.True(DesktopOptions.TryParse(["--autoplay", "5", "--frame-stats", "out/frames.csv"], out var o, out var error), error);
        Assert.Equal("out/frames.csv", o.FrameStatsPath);
        // As the last argument the flag has nothing after it to take as its path, so the parse
        // fails instead of leaving the path null.
        Assert.False(DesktopOptions.TryParse(["--frame-stats"], out _, out error));
        Assert.Contains("--frame-stats needs a value", error);
    }

    [Fact]
    public void Autoplay_reads_its_level_count()
    {
        Assert.True(DesktopOptions.TryParse(["--headless", "--autoplay", "25"], out var o, out var error), error);
        Assert.Equal(25, o.AutoPlay);
        Assert.False(o.AutoPlayUpgrades);
        // Without the flag the count is null, not 0; 0 is refused as a value among the bad flags
        // below.
        Assert.True(DesktopOptions.TryParse([], out o, out error), error);
        Assert.Null(o.AutoPlay);
        // The upgrades flag comes before the flag it depends on, so the check that both are given
        // must not rely on their order.
        Assert.True(DesktopOptions.TryParse(["--autoplay-upgrades", "--autoplay", "40"], out o, out error), error);
        Assert.Equal((40, true), (o.AutoPlay, o.AutoPlayUpgrades));
    }

    [Fact]
    public void Clicks_on_several_frames_are_kept_in_frame_order()
    {
        Assert.True(DesktopOptions.TryParse(["--click", "10,20@300", "--click=30,40@100"], out var o, out var error), error);
        // Given as frame 300 then 100, expected as 100 then 300: the order on the command line
        // does not matter.
        Assert.Equal(new[] { (30, 40, 100), (10, 20, 300) }, o.Clicks);
        // One frame takes one click; a second for the same frame is refused, even at another
        // point.
        Assert.False(DesktopOptions.TryParse(["--click", "1,2@5", "--click", "3,4@5"], out _, out error));
        Assert.Contains("twice for frame 5", error);
    }

    [Fact]
    public void Wheel_turns_read_their_point_notches_and_frame_in_frame_order()
    {
        // A negative notch count is valid and keeps its sign. The click on frame 400 shares its
        // frame with a wheel turn, which is allowed: only two clicks, or two turns, get in each
        // other's way.
        Assert.True(DesktopOptions.TryParse(["--wheel", "270,500,-3@400", "--wheel=10,20,2@100", "--click", "1,2@400"], out var o, out var error), error);
        Assert.Equal(new[] { (10, 20, 2, 100), (270, 500, -3, 400) }, o.Wheels);
        Assert.Equal((1, 2, 400), o.Click);
    }

    /// <summary>
    /// Each row needs only a telling part of the message. A flag after "--frames" is not swallowed
    /// as its value, yet "-5" is read as one and fails the range check, as does 99999999999, which
    /// is too large for an int. In the overlap row, three notches from frame 10 still hold frame
    /// 12, which fits one notch a frame (10, 11, 12), so a turn starting on 12 collides.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fast" }, "unknown option --fast")]
    [InlineData(new[] { "game" }, "unexpected argument 'game'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "at least 1")]
    [InlineData(new[] { "--frames", "-5" }, "at least 1")]
    [InlineData(new[] { "--frames", "ten" }, "'ten'")]
    [InlineData(new[] { "--frames", "99999999999" }, "at least 1")]
    [InlineData(new[] { "--frames=" }, "--frames needs a value")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "ending in .png")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--headless=yes" }, "takes no value")]
    [InlineData(new[] { "--frames", "1", "--frames", "2" }, "more than once")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "draws nothing to capture")]
    [InlineData(new[] { "--headless", "--click", "1,2@3" }, "has none")]
    [InlineData(new[] { "--click", "1,2" }, "X,Y@FRAME")]
    [InlineData(new[] { "--click", "1@2,3" }, "X,Y@FRAME")]
    [InlineData(new[] { "--click", "-1,2@3" }, "X,Y@FRAME")]
    [InlineData(new[] { "--click", "1,2@0" }, "X,Y@FRAME")]
    [InlineData(new[] { "--headless", "--wheel", "1,2,-1@3" }, "has none")]
    [InlineData(new[] { "--wheel", "1,2@3" }, "X,Y,NOTCHES@FRAME")]
    [InlineData(new[] { "--wheel", "1,2,0@3" }, "X,Y,NOTCHES@FRAME")]
    [InlineData(new[] { "--wheel", "1,2,x@3" }, "X,Y,NOTCHES@FRAME")]
    [InlineData(new[] { "--wheel", "1,2,-1@0" }, "X,Y,NOTCHES@FRAME")]
    [InlineData(new[] { "--wheel", "1,2,-3@10", "--wheel", "1,2,1@12" }, "overlap at frame 12")]
    [InlineData(new[] { "--autoplay", "2", "--wheel", "1,2,1@3" }, "cannot be combined")]
    [InlineData(new[] { "--autoplay" }, "--autoplay needs a value")]
    [InlineData(new[] { "--autoplay", "0" }, "at least 1")]
    [InlineData(new[] { "--autoplay", "many" }, "'many'")]
    [InlineData(new[] { "--autoplay", "2", "--click", "1,2@3" }, "cannot be combined")]
    [InlineData(new[] { "--autoplay-upgrades" }, "given without it")]
    [InlineData(new[] { "--autoplay", "2", "--autoplay-upgrades=yes" }, "takes no value")]
    public void Bad_flags_say_why(string[] args, string reason)
    {
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// Built from the parser's own list, so a scene added there gets its test case without a change
    /// here. MemberData needs the member to be static.
    /// </summary>
    public static TheoryData<string> StartScenes => new(DesktopOptions.StartScenes);

    [Theory]
    [MemberData(nameof(StartScenes))]
    public void A_scene_that_starts_by_itself_is_taken_and_listed_in_the_usage(string scene)
    {
        Assert.True(DesktopOptions.TryParse(["--scene", scene], out var o, out var error), error);
        // Being accepted is not enough: the scene's name must also appear in the usage text.
        Assert.Equal(scene, o.SceneName);
        Assert.Contains(scene, DesktopOptions.Usage);
    }

    /// <summary>The menu's and the shop's scenes are loaded by the game once its root is up; alone they show nothing.</summary>
    [Theory]
    [InlineData("Main")]
    [InlineData("Shop")]
    [InlineData("WindowBlurScreen")]
    [InlineData("demo")]
    [InlineData("NoSuchScene")]
    public void A_scene_that_does_not_start_by_itself_is_refused_with_the_list(string scene)
    {
        Assert.False(DesktopOptions.TryParse(["--scene", scene], out _, out var error));
        Assert.StartsWith($"--scene '{scene}' is not a scene that starts by itself", error);
        // The error must hold the whole list, joined by a comma and a space in the list's own
        // order.
        Assert.Contains(string.Join(", ", DesktopOptions.StartScenes), error);
    }

    [Fact]
    public void Every_scene_that_starts_by_itself_is_a_scene_of_the_build()
    {
        // Registration has to come first, since the lookup below only knows registered scenes. A
        // start scene missing from the build would otherwise be accepted by the parser and fail
        // only on loading.
        Program.RegisterScenes();
        Assert.All(DesktopOptions.StartScenes, s => Assert.True(Engine.Scenes.SceneManager.IsRegistered(s), s));
    }

    /// <summary>
    /// Asking for help counts as a successful parse, so a caller has to look at ShowHelp before it
    /// starts anything.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help(string flag)
    {
        Assert.True(DesktopOptions.TryParse([flag], out var o, out _));
        Assert.True(o.ShowHelp);
        Assert.Contains("--screenshot PATH", DesktopOptions.Usage);
    }
}
