using Holdout.Desktop.Backend;

namespace Holdout.Desktop.Tests.Backend;

public sealed class FrameStatsTests : IDisposable
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), "holdout-frame-stats-" + Guid.NewGuid().ToString("N") + ".csv");
    private byte[]? _kept;

    public void Dispose() => File.Delete(_path);

    [Fact]
    public void Each_frame_writes_its_allocation_and_that_of_its_drawing()
    {
        var stats = new FrameStats();
        stats.BeginFrame();
        stats.EndFrame();

        stats.BeginFrame();
        _kept = new byte[1000];
        stats.BeginDraw();
        _kept = new byte[500];
        stats.EndDraw();
        stats.EndFrame();

        // An end without a begin is not a frame.
        stats.EndFrame();

        Assert.True(stats.Write(_path));
        var lines = File.ReadAllLines(_path);
        Assert.Equal("frame,end_s,work_ms,allocated_bytes,draw_ms,draw_allocated_bytes", lines[0]);
        var rows = lines.Skip(1).Select(l => l.Split(',')).ToArray();
        Assert.Equal(2, rows.Length);
        Assert.Equal(new[] { "1", "2" }, rows.Select(r => r[0]));
        Assert.Equal(("0", "0"), (rows[0][3], rows[0][5]));
        var (all, drawing) = (long.Parse(rows[1][3]), long.Parse(rows[1][5]));
        Assert.InRange(drawing, 500, 600);
        Assert.InRange(all, 1500, 1700);
        Assert.True(double.Parse(rows[1][2], System.Globalization.CultureInfo.InvariantCulture) >= 0);
        Assert.NotNull(_kept);
    }
}
