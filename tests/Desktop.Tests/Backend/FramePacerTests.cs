/*
 * Tests the frame pacer against a simulated clock, so no test really sleeps. Pacer passes in two
 * delegates: one reads _now, the other records the requested wait and advances _now by it. Tests
 * add to _now to stand for a frame's work, then compare _waits.
 */
using Holdout.Desktop.Backend;

namespace Holdout.Desktop.Tests.Backend;

public sealed class FramePacerTests
{
    private double _now;
    private readonly List<double> _waits = new();

    private FramePacer Pacer() => new(() => _now, s =>
    {
        _waits.Add(Math.Round(s, 6));
        _now += s;
    });

    [Fact]
    public void Waits_out_the_rest_of_each_frame()
    {
        // Waits end at 0.020 and 0.040. The third frame ends at 0.065, past its 0.060 deadline, so
        // it adds no wait; the fourth ends at 0.066 and waits 0.014 to reach 0.080.
        var pacer = Pacer();
        pacer.EndFrame(50);
        _now += 0.005;
        pacer.EndFrame(50);
        _now += 0.025;
        pacer.EndFrame(50);
        _now += 0.001;
        pacer.EndFrame(50);

        // 20 ms frames: a 5 ms frame waits 15; a 25 ms frame is late by 5 and the next short one makes it up.
        Assert.Equal(new[] { 0.02, 0.015, 0.014 }, _waits);
    }

    [Fact]
    public void A_long_stall_restarts_the_pace_instead_of_racing()
    {
        var pacer = Pacer();
        pacer.EndFrame(60);
        // Drops the first frame's wait so that only the one after the stall is compared.
        _waits.Clear();
        _now += 2.0;
        pacer.EndFrame(60);
        Assert.Equal(new[] { Math.Round(1d / 60, 6) }, _waits);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void No_target_rate_never_waits(int fps)
    {
        var pacer = Pacer();
        pacer.EndFrame(fps);
        _now += 0.001;
        pacer.EndFrame(fps);
        Assert.Empty(_waits);
    }

    [Theory]
    [InlineData(false, null, true)]
    [InlineData(false, "1", true)]
    [InlineData(true, null, true)]
    [InlineData(true, "0", true)]
    [InlineData(true, "", true)]
    [InlineData(true, "1", false)]
    public void Only_a_scripted_window_run_with_the_variable_set_goes_unpaced(bool scripted, string? variable, bool paced) =>
        Assert.Equal(paced, FramePacer.PacesWindow(scripted, variable));
}
