using System.Diagnostics;

namespace Holdout.Desktop.Tests.Support;

/// <summary>Runs the built desktop executable (copied next to the tests) as a child process.</summary>
internal static class DesktopProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public static string Assembly => Path.Combine(AppContext.BaseDirectory, "Holdout.Desktop.dll");

    public static bool UnderCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>The virtual-screen runner, or null when none is installed.</summary>
    public static string? XvfbRun => FindOnPath("xvfb-run") is { } run && FindOnPath("Xvfb") != null ? run : null;

    private static readonly Lazy<string?> WhyNoScreen = new(ProbeVirtualScreen);

    /// <summary>Null when a virtual screen can be started here; otherwise why not (checked once).</summary>
    public static string? WhyNoVirtualScreen => WhyNoScreen.Value;

    public static Result Run(params string[] args) => Start(DotnetHost(), [Assembly, .. args]);

    /// <summary>Runs the executable on a fresh virtual screen of its own, large enough for the portrait window.</summary>
    public static Result RunOnVirtualScreen(params string[] args)
    {
        var run = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed");

        // Two virtual screens started at the same moment can race for one display number; the loser says so and is
        // started again.
        Result? result = null;
        for (var attempt = 0; attempt < 5; attempt++)
        {
            result = Start(run, ["-a", "-s", "-screen 0 1280x1024x24 -nolisten tcp", DotnetHost(), Assembly, .. args]);
            // The window can also lose the race: it then finds no display under the number it was given.
            if (!result.Errors.Contains("Xvfb failed to start", StringComparison.Ordinal)
                && !(result.Output + result.Errors).Contains("Failed to open display", StringComparison.Ordinal))
            {
                break;
            }
        }

        return result!;
    }

    private static string? ProbeVirtualScreen()
    {
        if (XvfbRun is not { } run)
        {
            return "xvfb-run and Xvfb are not installed (.ci/run installs them)";
        }

        try
        {
            var result = Start(run, ["-a", "-s", "-screen 0 64x64x24 -nolisten tcp", "true"]);
            return result.ExitCode == 0 ? null : $"xvfb-run could not start a virtual screen: {result.Errors.Trim()}";
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or TimeoutException)
        {
            return $"xvfb-run could not start a virtual screen: {e.Message}";
        }
    }

    private static Result Start(string file, string[] args)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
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

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit {ExitCode}\nstdout:\n{Output}\nstderr:\n{Errors}";
    }
}
