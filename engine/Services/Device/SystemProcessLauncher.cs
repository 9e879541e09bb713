/*
 * Looks programs up in the PATH folders and starts them without waiting for them to end. The two
 * calls are independent: Start does not check availability first, and reports a program that
 * cannot be run by returning false.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Services.Device;

/// <summary>Starts programs directly with an argument list, never through a shell.</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public bool IsAvailable(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(folder, program)))
            {
                return true;
            }
        }

        return false;
    }

    public bool Start(string program, IReadOnlyList<string> arguments, string? input = null)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = input is not null,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        try
        {
            // Disposing releases only this handle; the started program keeps running.
            using var process = Process.Start(info);
            if (process is null)
            {
                return false;
            }

            if (input is not null)
            {
                process.StandardInput.Write(input);
                // Closing the stream signals the end of input; a program that reads to the end
                // would otherwise keep waiting.
                process.StandardInput.Close();
            }

            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // An IOException from writing the input also lands here, so false can follow a program
            // that did start.
            Log.Warning($"[SystemProcessLauncher] Start: '{program}' could not be started: {e.Message}");
            return false;
        }
    }
}
