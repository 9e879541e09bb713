using System.Numerics;
using Engine;
using Engine.Loop;

namespace Holdout.Desktop.Backend;

/// <summary>
/// Left clicks and wheel turns at window points on given frames, sent to the X server. For a click the pointer arrives
/// a few frames early (so hovering happens first), the button goes down on the frame and comes up three frames later.
/// A wheel turn moves the pointer there as early and sends one notch a frame from its frame on, since the window
/// library keeps one wheel movement a frame.
/// </summary>
internal sealed class ScriptedClick : IDisposable
{
    private const int Lead = 3;
    private const int Hold = 3;
    private readonly X11PointerInjector _injector;
    private readonly (Vector2 Point, int Frame)[] _clicks;
    private readonly (Vector2 Point, int Notches, int Frame)[] _wheels;
    private int _frames;

    private ScriptedClick(X11PointerInjector injector, IEnumerable<(Vector2 Point, int Frame)> clicks, IEnumerable<(Vector2 Point, int Notches, int Frame)> wheels)
    {
        _injector = injector;
        _clicks = clicks.Select(c => (c.Point, Math.Max(c.Frame, Lead + 1))).OrderBy(c => c.Item2).ToArray();
        _wheels = wheels.Select(w => (w.Point, w.Notches, Math.Max(w.Frame, Lead + 1))).OrderBy(w => w.Item3).ToArray();
    }

    /// <summary>Schedules one click; null (logged) when no pointer input can be sent.</summary>
    public static ScriptedClick? Schedule(Vector2 windowPoint, int frame) => Schedule(new[] { (windowPoint, frame) });

    /// <summary>Schedules the clicks and wheel turns (notches negative toward the user); null (logged) when no pointer input can be sent.</summary>
    public static ScriptedClick? Schedule(IEnumerable<(Vector2 Point, int Frame)> clicks, IEnumerable<(Vector2 Point, int Notches, int Frame)>? wheels = null)
    {
        if (X11PointerInjector.TryOpen() is not { } injector)
        {
            return null;
        }

        var click = new ScriptedClick(injector, clicks, wheels ?? Array.Empty<(Vector2, int, int)>());

        // Sent as the frame ends: the window library reads the events while the frame is shown, and the next frame's
        // input poll sees them.
        FrameSystems.Register(FramePhase.Destruction, int.MaxValue - 1, "ScriptedClick", click.EndFrame);
        return click;
    }

    public void Dispose() => _injector.Dispose();

    private void EndFrame()
    {
        _frames++;
        foreach (var (point, frame) in _clicks)
        {
            if (_frames == frame - Lead)
            {
                _injector.MoveTo(point);
            }
            else if (_frames == frame)
            {
                Log.Info($"[ScriptedClick] EndFrame: pressing at ({point.X}, {point.Y})");
                _injector.SetPrimaryButton(true);
            }
            else if (_frames == frame + Hold)
            {
                _injector.SetPrimaryButton(false);
            }
        }

        foreach (var (point, notches, frame) in _wheels)
        {
            if (_frames == frame - Lead)
            {
                _injector.MoveTo(point);
            }
            else if (_frames >= frame && _frames < frame + Math.Abs(notches))
            {
                if (_frames == frame)
                {
                    Log.Info($"[ScriptedClick] EndFrame: turning the wheel {notches} notches at ({point.X}, {point.Y})");
                }

                _injector.TurnWheel(awayFromUser: notches > 0);
            }
        }
    }
}
