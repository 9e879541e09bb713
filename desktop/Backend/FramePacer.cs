using System.Diagnostics;

namespace Holdout.Desktop.Backend;

/// <summary>
/// Holds a frame rate by waiting out the rest of each frame's share of a second. Frames that run late are not made
/// up for beyond a few: after a long stall the pace starts again from the present.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>
    /// Set to "1", a window run of a set number of frames is not paced: its frames are steps of game time anyway,
    /// so only the wall-clock wait goes. The window tests set it; a player's run always keeps the frame rate.
    /// </summary>
    public const string UnpacedVariable = "HOLDOUT_UNPACED";

    /// <summary>Whether a window run keeps the frame rate: always, unless it is scripted and the variable lifts it.</summary>
    /// <param name="scripted">The run has a set number of frames, each a step of game time.</param>
    /// <param name="variable">The value of <see cref="UnpacedVariable"/>, or null.</param>
    public static bool PacesWindow(bool scripted, string? variable) => !scripted || variable != "1";

    private const int MaxFramesBehind = 4;

    private readonly Func<double> _now;
    private readonly Action<double> _wait;
    private double _deadline = double.NaN;

    /// <summary>A pacer on the real clock.</summary>
    public FramePacer()
        : this(Stopwatch.StartNew())
    {
    }

    /// <param name="now">Seconds on a steady clock.</param>
    /// <param name="wait">Waits the given seconds.</param>
    public FramePacer(Func<double> now, Action<double> wait)
    {
        _now = now;
        _wait = wait;
    }

    private FramePacer(Stopwatch watch)
        : this(() => watch.Elapsed.TotalSeconds, seconds => WaitPrecisely(watch, seconds))
    {
    }

    /// <summary>Called once at the end of each frame; <paramref name="framesPerSecond"/> of 0 or less does not wait.</summary>
    public void EndFrame(int framesPerSecond)
    {
        var now = _now();
        if (framesPerSecond <= 0)
        {
            _deadline = now;
            return;
        }

        var period = 1d / framesPerSecond;
        if (double.IsNaN(_deadline) || now - _deadline > period * MaxFramesBehind)
        {
            _deadline = now;
        }

        _deadline += period;
        if (_deadline > now)
        {
            _wait(_deadline - now);
        }
    }

    private static void WaitPrecisely(Stopwatch watch, double seconds)
    {
        var until = watch.Elapsed.TotalSeconds + seconds;

        // Sleep most of it (the scheduler may overshoot by a millisecond or so), then spin to the deadline.
        var coarse = seconds - 0.002;
        if (coarse > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(coarse));
        }

        while (watch.Elapsed.TotalSeconds < until)
        {
            Thread.SpinWait(64);
        }
    }
}
