/*
 * Checks the per-frame CSV that FrameStats writes, covering allocations in one test and GL
 * counters in the other. Both bracket work with BeginFrame and EndFrame, write the file and read
 * its columns by position, so reordering columns breaks them. GlCounters is static and shared,
 * which is why the second test starts from a count that is not zero.
 */
using Holdout.Desktop.Backend;
using Holdout.Desktop.Rendering;

namespace Holdout.Desktop.Tests.Backend;

public sealed class FrameStatsTests : IDisposable
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), "holdout-frame-stats-" + Guid.NewGuid().ToString("N") + ".csv");
    /// <summary>
    /// Storing the arrays in a field makes them escape the method, so the JIT cannot remove the
    /// allocations being measured.
    /// </summary>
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
        Assert.StartsWith("frame,end_s,work_ms,allocated_bytes,draw_ms,draw_allocated_bytes,", lines[0]);
        var rows = lines.Skip(1).Select(l => l.Split(',')).ToArray();
        Assert.Equal(2, rows.Length);
        Assert.Equal(new[] { "1", "2" }, rows.Select(r => r[0]));
        // The empty frame must report exactly zero, so the recorder's own allocations may not show
        // up in its figures.
        Assert.Equal(("0", "0"), (rows[0][3], rows[0][5]));
        var (all, drawing) = (long.Parse(rows[1][3]), long.Parse(rows[1][5]));
        // Only the 500-byte array falls between BeginDraw and EndDraw; the margin leaves room for
        // the array's header.
        Assert.InRange(drawing, 500, 600);
        // The frame's total includes its drawing: 1000 + 500 bytes plus overhead.
        Assert.InRange(all, 1500, 1700);
        Assert.True(double.Parse(rows[1][2], System.Globalization.CultureInfo.InvariantCulture) >= 0);
        Assert.NotNull(_kept);
    }

    [Fact]
    public void Each_frame_writes_the_gl_work_of_its_own_meshes_only()
    {
        var stats = new FrameStats();
        // Set before BeginFrame, so the first row must read 3 draw calls, not 102.
        GlCounters.DrawCalls = 99;
        stats.BeginFrame();
        GlCounters.DrawCalls += 3;
        GlCounters.ShaderBinds++;
        GlCounters.TextureBinds += 2;
        GlCounters.UniformUploads += 5;
        GlCounters.BlendChanges++;
        GlCounters.CullChanges++;
        GlCounters.Clears += 2;
        stats.EndFrame();
        // These frames leave the counters untouched, so a total carried over from the first frame
        // would show as a value other than 0.
        for (var i = 0; i < 3; i++)
        {
            stats.BeginFrame();
            stats.EndFrame();
        }

        Assert.True(stats.Write(_path));
        var lines = File.ReadAllLines(_path);
        var header = lines[0].Split(',');
        string[] counted = ["draw_calls", "shader_binds", "texture_binds", "uniform_uploads", "blend_changes", "cull_changes", "clears"];
        Assert.Equal(counted, header[6..]);
        Assert.Equal(new[] { "3", "1", "2", "5", "1", "1", "2" }, lines[1].Split(',')[6..]);
        Assert.All(lines[2..].SelectMany(l => l.Split(',')[6..]), v => Assert.Equal("0", v));
        Assert.Contains("0 draw calls", stats.Summary());
    }
}
