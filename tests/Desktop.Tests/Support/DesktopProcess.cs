using System.Diagnostics;
using Holdout.Desktop.Backend;

namespace Holdout.Desktop.Tests.Support;

/// <summary>Runs the built desktop executable (copied next to the tests) as a child process.</summary>
internal static class DesktopProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public static string Assembly => Path.Combine(AppContext.BaseDirectory, "Holdout.Desktop.dll");

    public static bool UnderCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>The virtual-screen server, or null when none is installed.</summary>
    public static string? Xvfb => FindOnPath("Xvfb");

    private static readonly Lazy<string?> WhyNoScreen = new(ProbeVirtualScreen);

    /// <summary>Null when a virtual screen can be started here; otherwise why not (checked once).</summary>
    public static string? WhyNoVirtualScreen => WhyNoScreen.Value;

    /// <summary>Why window runs are skipped here, or null: outside CI when no virtual screen can start; under CI never.</summary>
    public static string? WhyWindowRunsSkip => UnderCi ? null : WhyNoVirtualScreen;

    public static Result Run(params string[] args) => Start(DotnetHost(), [Assembly, .. args]);

    /// <summary>As <see cref="Run(string[])"/>, with variables set in the child's environment only.</summary>
    public static Result Run(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(DotnetHost(), [Assembly, .. args], environment: environment);

    /// <summary>The arguments of a window run of a scene that ends on a screenshot, with a click for each "X,Y@FRAME".</summary>
    public static string[] SceneShotArgs(string scene, int frames, string shot, string dataDir, IEnumerable<string> clicks)
    {
        var args = new List<string> { "--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", dataDir };
        foreach (var click in clicks)
        {
            args.Add("--click");
            args.Add(click);
        }

        return args.ToArray();
    }

    /// <summary>Runs the executable on a fresh virtual screen of its own, large enough for the portrait window.</summary>
    public static Result RunOnVirtualScreen(params string[] args) => RunOnVirtualScreen(new Dictionary<string, string>(), args);

    /// <summary>
    /// As <see cref="RunOnVirtualScreen(string[])"/>, with variables set in the child's environment only: window
    /// classes run side by side, so the test process's own environment is not theirs to change.
    /// </summary>
    public static Result RunOnVirtualScreen(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        using var screen = VirtualScreen.Open("1280x1024x24");
        return RunOnDisplay(screen, environment, args);
    }

    /// <summary>
    /// Runs the executable on a virtual screen that is already up, beside other runs on it. It is started once: a
    /// window that does not open is the test's failure, told with the server's own account.
    /// </summary>
    public static Result RunOnDisplay(VirtualScreen screen, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var result = Start(DotnetHost(), [Assembly, .. args], screen.Display, environment);
        return WindowOpened(result) ? result : result with { Errors = result.Errors + "\n" + screen.Account() };
    }

    private static bool WindowOpened(Result result) =>
        !(result.Output + result.Errors).Contains("error: [RaylibWindow] Open: ", StringComparison.Ordinal);

    /// <summary>Runs the executable once on a fresh virtual screen through a tracing tool (its path and arguments first).</summary>
    public static Result RunOnVirtualScreenUnder(string tool, string[] toolArgs, params string[] args)
    {
        using var screen = VirtualScreen.Open("1280x1024x24");
        return Start(tool, [.. toolArgs, DotnetHost(), Assembly, .. args], screen.Display);
    }

    /// <summary>The full path of a program on the search path, or null.</summary>
    public static string? OnPath(string name) => FindOnPath(name);

    private static string? ProbeVirtualScreen()
    {
        if (Xvfb is null)
        {
            return "Xvfb is not installed (.ci/run installs it)";
        }

        try
        {
            using var screen = VirtualScreen.Open("64x64x24");
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or TimeoutException)
        {
            return $"Xvfb could not start a virtual screen: {e.Message}";
        }
    }

    private static Result Start(string file, string[] args, string? display = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
        }

        // A scripted window run steps game time per frame, so waiting out each frame in real time only costs time.
        info.Environment[FramePacer.UnpacedVariable] = "1";

        // Window runs go side by side and each software rasteriser would start a thread per core: a couple each
        // keeps the cores busy without them fighting over each other.
        if (!info.Environment.ContainsKey("LP_NUM_THREADS"))
        {
            info.Environment["LP_NUM_THREADS"] = "2";
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {file}");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish within {Limit.TotalSeconds} s");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        return Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name)))
            {
                return Path.Combine(dir, name);
            }
        }

        return null;
    }

    /// <summary>
    /// An X server of this test's own, on a display number drawn at random from a wide range and taken only once the
    /// server holds it. Numbers guessed from the free lock files (starting at the same one in every process) raced
    /// between test runs started at the same moment, and a number just given back could still lose its socket to
    /// the previous server's exit; a taken number makes the server refuse, and another is drawn.
    /// Unless asked to reset, the server does not reset when its last client leaves (as Xvfb does by default): the
    /// window must open on such a server too, and a test that checks that asks for one.
    /// </summary>
    internal sealed class VirtualScreen : IDisposable
    {
        private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

        private readonly Process _server;

        private readonly Task<string> _errors;

        private VirtualScreen(Process server, string display, Task<string> errors)
        {
            _server = server;
            Display = display;
            _errors = errors;
        }

        public string Display { get; }

        /// <summary>The display, whether the server is still up, and what it wrote.</summary>
        public string Account() =>
            $"virtual screen {Display}: " + (_server.HasExited ? $"exited with {_server.ExitCode}" : "running")
            + (_errors.IsCompleted ? "\n" + _errors.Result : string.Empty);

        public static VirtualScreen Open(string geometry, bool resets = false)
        {
            var xvfb = Xvfb ?? throw new InvalidOperationException("Xvfb is not installed");
            var why = string.Empty;
            for (var attempt = 0; attempt < 10; attempt++)
            {
                var display = ":" + Random.Shared.Next(1000, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
                var info = new ProcessStartInfo(xvfb)
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };

                // The server writes its number to the given descriptor once it accepts clients.
                foreach (var a in new[] { display, "-displayfd", "1", "-screen", "0", geometry, "-nolisten", "tcp" })
                {
                    info.ArgumentList.Add(a);
                }

                if (!resets)
                {
                    info.ArgumentList.Add("-noreset");
                }

                var server = Process.Start(info) ?? throw new InvalidOperationException("could not start Xvfb");
                var errors = server.StandardError.ReadToEndAsync();
                var line = server.StandardOutput.ReadLineAsync();
                if (line.Wait(StartLimit) && line.Result is { } number && ":" + number.Trim() == display)
                {
                    return new VirtualScreen(server, display, errors);
                }

                Stop(server);
                why = errors.Wait(TimeSpan.FromSeconds(5)) ? errors.Result.Trim() : "no answer within " + StartLimit.TotalSeconds + " s";
                server.Dispose();
            }

            throw new InvalidOperationException("Xvfb did not start: " + why);
        }

        public void Dispose()
        {
            Stop(_server);
            _server.Dispose();
        }

        // Ended politely first, so the server removes its lock file and socket before the number is free again.
        private static void Stop(Process server)
        {
            if (!server.HasExited && Terminate(server.Id, 15) == 0 && server.WaitForExit(TimeSpan.FromSeconds(10)))
            {
                return;
            }

            if (!server.HasExited)
            {
                server.Kill();
            }

            server.WaitForExit();
        }

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
        private static extern int Terminate(int pid, int signal);
    }

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit {ExitCode}\nstdout:\n{Output}\nstderr:\n{Errors}";
    }
}
