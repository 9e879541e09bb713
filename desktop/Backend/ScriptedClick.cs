using System.Numerics;
using Engine;
using Engine.Loop;

namespace Holdout.Desktop.Backend;

/// <summary>
/// One left click at a window point on a given frame, sent to the X server: the pointer arrives a few frames early
/// (so hovering happens first), the button goes down on the frame and comes up three frames later.
/// </summary>
internal sealed class ScriptedClick : IDisposable
{
    private const int Lead = 3;
    private const int Hold = 3;
    private readonly X11PointerInjector _injector;
    private readonly Vector2 _point;
    private readonly int _frame;
    private int _frames;

    private ScriptedClick(X11PointerInjector injector, Vector2 point, int frame)
    {
        _injector = injector;
        _point = point;
        _frame = Math.Max(frame, Lead + 1);
    }

    /// <summary>Schedules the click; false (logged) when no pointer input can be sent.</summary>
    public static ScriptedClick? Schedule(Vector2 windowPoint, int frame)
    {
        if (X11PointerInjector.TryOpen() is not { } injector)
        {
            return null;
        }

        var click = new ScriptedClick(injector, windowPoint, frame);

        // Sent as the frame ends: the window library reads the events while the frame is shown, and the next frame's
        // input poll sees them.
        FrameSystems.Register(FramePhase.Destruction, int.MaxValue - 1, "ScriptedClick", click.EndFrame);
        return click;
    }

    public void Dispose() => _injector.Dispose();

    private void EndFrame()
    {
        _frames++;
        if (_frames == _frame - Lead)
        {
            _injector.MoveTo(_point);
        }
        else if (_frames == _frame)
        {
            Log.Info($"[ScriptedClick] EndFrame: pressing at ({_point.X}, {_point.Y})");
            _injector.SetPrimaryButton(true);
        }
        else if (_frames == _frame + Hold)
        {
            _injector.SetPrimaryButton(false);
        }
    }
}
