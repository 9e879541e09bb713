using System.Diagnostics;
using System.Globalization;
using Holdout.Desktop.Rendering;

namespace Holdout.Desktop.Backend;

/// <summary>
/// Each frame's work on the main thread, from the frame's start to its end before pacing, and what it allocated; the same for the drawing between the draw backend's begin and end. Written as
/// CSV when the run ends, with a summary line on standard error.
/// </summary>
internal sealed class FrameStats
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private Row[] _rows = new Row[1 << 14];
    private int _count;
    private long _frameStart;
    private long _frameBytes;
    private long _drawStart;
    private long _drawBytes;
    private long _drawTicks;
    private long _drawAllocated;
    private bool _inFrame;

    /// <summary>The recorder of this run, when one was asked for.</summary>
    public static FrameStats? Current { get; private set; }

    /// <summary>
    /// Starts recording. A window marks its frames itself; headless, the frame's first and last systems do (the
    /// last before the headless pacing).
    /// </summary>
    public static void Start(bool headless)
    {
        var stats = Current = new FrameStats();
        if (headless)
        {
            Engine.Loop.FrameSystems.Register(Engine.Loop.FramePhase.TimeAndInput, int.MinValue, "FrameStats", stats.BeginFrame);
            Engine.Loop.FrameSystems.Register(Engine.Loop.FramePhase.Destruction, int.MaxValue - 1, "FrameStats", stats.EndFrame);
        }
    }

    public int Count => _count;

    public void BeginFrame()
    {
        _inFrame = true;
        _drawTicks = 0;
        _drawAllocated = 0;
        GlCounters.Reset();
        _frameBytes = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = _watch.ElapsedTicks;
    }

    public void BeginDraw()
    {
        _drawBytes = GC.GetAllocatedBytesForCurrentThread();
        _drawStart = _watch.ElapsedTicks;
    }

    public void EndDraw()
    {
        _drawTicks += _watch.ElapsedTicks - _drawStart;
        _drawAllocated += GC.GetAllocatedBytesForCurrentThread() - _drawBytes;
    }

    /// <summary>Ends the frame; called after its last phase, before the window paces it.</summary>
    public void EndFrame()
    {
        var ticks = _watch.ElapsedTicks - _frameStart;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _frameBytes;
        if (!_inFrame)
        {
            return;
        }

        _inFrame = false;

        // A growing table allocates here, after the frame's own count was taken.
        if (_count == _rows.Length)
        {
            Array.Resize(ref _rows, _rows.Length * 2);
        }

        var gl = new GlCounts(GlCounters.DrawCalls, GlCounters.ShaderBinds, GlCounters.TextureBinds, GlCounters.UniformUploads,
            GlCounters.BlendChanges, GlCounters.CullChanges, GlCounters.Clears);
        _rows[_count++] = new Row(_watch.ElapsedTicks, ticks, bytes, _drawTicks, _drawAllocated, gl);
    }

    /// <summary>Writes the table; false (with the reason on standard error) when the file cannot be written.</summary>
    public bool Write(string path)
    {
        try
        {
            using var writer = new StreamWriter(path);
            writer.WriteLine("frame,end_s,work_ms,allocated_bytes,draw_ms,draw_allocated_bytes,draw_calls,shader_binds,texture_binds,uniform_uploads,blend_changes,cull_changes,clears");
            for (var i = 0; i < _count; i++)
            {
                var r = _rows[i];
                writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i + 1},{Seconds(r.End):F4},{Seconds(r.Work) * 1000:F3},{r.Bytes},{Seconds(r.DrawWork) * 1000:F3},{r.DrawBytes},{r.Gl.DrawCalls},{r.Gl.ShaderBinds},{r.Gl.TextureBinds},{r.Gl.UniformUploads},{r.Gl.BlendChanges},{r.Gl.CullChanges},{r.Gl.Clears}"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: --frame-stats '{path}' cannot be written: {e.Message}");
            return false;
        }

        Console.Error.WriteLine(Summary());
        return true;
    }

    /// <summary>Frames, frame rate and work percentiles over the second half of the run (past the start).</summary>
    public string Summary()
    {
        var from = _count / 2;
        var n = _count - from;
        if (n < 2)
        {
            return $"[FrameStats] {_count} frames";
        }

        var work = new double[n];
        long bytes = 0, drawBytes = 0, draws = 0, shaders = 0, textures = 0, uniforms = 0, blends = 0, culls = 0, clears = 0;
        for (var i = 0; i < n; i++)
        {
            ref readonly var r = ref _rows[from + i];
            work[i] = Seconds(r.Work) * 1000;
            bytes += r.Bytes;
            drawBytes += r.DrawBytes;
            draws += r.Gl.DrawCalls;
            shaders += r.Gl.ShaderBinds;
            textures += r.Gl.TextureBinds;
            uniforms += r.Gl.UniformUploads;
            blends += r.Gl.BlendChanges;
            culls += r.Gl.CullChanges;
            clears += r.Gl.Clears;
        }

        Array.Sort(work);
        var fps = (n - 1) / Seconds(_rows[_count - 1].End - _rows[from].End);
        return string.Create(CultureInfo.InvariantCulture,
            $"[FrameStats] {_count} frames; second half: {fps:F1} fps, work p50 {At(work, 0.5):F2} ms, p99 {At(work, 0.99):F2} ms, max {work[^1]:F2} ms, {bytes / n} B a frame ({drawBytes / n} B drawing); "
            + $"a frame's meshes: {draws / n} draw calls, {shaders / n} shader binds, {textures / n} texture binds, {uniforms / n} uniform uploads, "
            + $"{blends / n} blend and {culls / n} cull changes, {clears / n} clears");
    }

    private static double At(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    private static double Seconds(long ticks) => (double)ticks / Stopwatch.Frequency;

    private readonly record struct Row(long End, long Work, long Bytes, long DrawWork, long DrawBytes, GlCounts Gl);

    private readonly record struct GlCounts(int DrawCalls, int ShaderBinds, int TextureBinds, int UniformUploads, int BlendChanges, int CullChanges, int Clears);
}
