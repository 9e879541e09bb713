/*
 * Checks the calls that hand work to the desktop: opening addresses, sharing text, showing toasts
 * and minimising the window. A Recorder takes the place of the process launcher, so addresses are
 * noted and no program starts. Toast tests call UseAScreen first if a toast is to appear, then
 * step the host to let it show and expire. Launcher and MinimizeWindow are static, so the tests
 * put them back after use.
 */
using Engine.Tests.Support;
using Engine.Services.Device;

namespace Engine.Tests.Services.Device;

public sealed class DeviceBridgeTests : ServiceTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the launcher that was in
    /// place before the Recorder replaced it.
    /// </summary>
    private readonly IProcessLauncher _previous = DeviceBridge.Launcher;
    private readonly Recorder _launcher = new();

    public DeviceBridgeTests() => DeviceBridge.Launcher = _launcher;

    [Theory]
    [InlineData("https://example.org/holdout?a=1&b=2")]
    [InlineData("http://example.org/")]
    [InlineData("mailto:support@example.org?subject=Hi")]
    public void Web_and_mail_addresses_go_to_the_system_opener_as_one_argument(string url)
    {
        Assert.True(DeviceBridge.OpenUrl(url));

        var (program, arguments) = Assert.Single(_launcher.Started);
        Assert.Equal("xdg-open", program);
        Assert.Equal(new[] { url }, arguments);
    }

    [Theory]
    [InlineData("market://details?id=org.holdout.game")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/")]
    [InlineData("https://example.org/a b")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData("relative/path")]
    public void Other_addresses_are_refused_and_nothing_starts(string url)
    {
        Assert.False(DeviceBridge.OpenUrl(url));

        Assert.Empty(_launcher.Started);
        Assert.Contains(Logs.Warnings, w => w.StartsWith("[DeviceBridge] OpenUrl: refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Shared_text_is_written_to_a_file_in_the_data_folder()
    {
        var path = DeviceBridge.ShareText("{\"score\":3}", "My run", "text/json");

        Assert.StartsWith(DataFolder, path, StringComparison.Ordinal);
        // The extension follows from the type passed in: "text/json" gives ".json".
        Assert.EndsWith(".json", path, StringComparison.Ordinal);
        Assert.Equal("{\"score\":3}", File.ReadAllText(path));
    }

    private void UseAScreen() => ScreenWindow.Install(Host);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_window_a_toast_answers_false_whichever_thread_asks(bool fromWorker)
    {
        // Starts as true, so the false expected below can only come from ShowToast.
        var shown = true;
        if (fromWorker)
        {
            var worker = new Thread(() => shown = DeviceBridge.ShowToast("from a worker", false));
            worker.Start();
            // The main thread does not step while it waits here, so ShowToast must return without
            // needing it. The time limit turns a deadlock into a failed test.
            Assert.True(worker.Join(TimeSpan.FromSeconds(10)));
        }
        else
        {
            shown = DeviceBridge.ShowToast("here", true);
        }

        Step(1);
        Assert.False(shown);
        Assert.Null(DeviceBridge.Toasts);
    }

    [Fact]
    public void Toasts_show_one_after_another_for_their_durations()
    {
        UseAScreen();
        Assert.True(DeviceBridge.ShowToast("short", false));
        Assert.True(DeviceBridge.ShowToast("long", true));
        Assert.Equal("short", DeviceBridge.Toasts!.Current);
        Step(Settings.ToastShortSeconds + 0.1f);
        Assert.Equal("long", DeviceBridge.Toasts!.Current);
        Step(Settings.ToastLongSeconds + 0.1f);
        // The toast holder stays once the queue is empty; only its current text becomes null.
        Assert.Null(DeviceBridge.Toasts!.Current);
    }

    [Fact]
    public void A_toast_asked_from_another_thread_is_shown_on_the_main_thread()
    {
        UseAScreen();
        var shown = false;
        var worker = new Thread(() => shown = DeviceBridge.ShowToast("from a worker", false));
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));
        Assert.True(shown);
        // The call has already answered true, but nothing is built on the worker; the toast
        // appears once the main thread steps.
        Assert.Null(DeviceBridge.Toasts);
        Step(1);

        Assert.Equal("from a worker", DeviceBridge.Toasts!.Current);
    }

    [Fact]
    public void Moving_to_the_background_minimises_through_the_host()
    {
        var minimised = 0;
        // With no handler set this call must do nothing, which is why the count ends at 1 after
        // two calls.
        DeviceBridge.MoveTaskToBack();
        DeviceBridge.MinimizeWindow = () => minimised++;
        DeviceBridge.MoveTaskToBack();
        DeviceBridge.MinimizeWindow = null;

        Assert.Equal(1, minimised);
    }

    public override void Dispose()
    {
        DeviceBridge.Launcher = _previous;
        base.Dispose();
    }

    private sealed class Recorder : IProcessLauncher
    {
        public List<(string Program, string[] Arguments)> Started { get; } = new();

        /// <summary>
        /// OpenUrl is still expected to succeed with this answer, so its result rests on Start
        /// alone.
        /// </summary>
        public bool IsAvailable(string program) => false;

        public bool Start(string program, IReadOnlyList<string> arguments, string? input = null)
        {
            // Copied into an array, so the record keeps its contents even if the caller changes
            // its list later.
            Started.Add((program, arguments.ToArray()));
            return true;
        }
    }
}
