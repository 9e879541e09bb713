using System.Numerics;
using Engine.Backend;

namespace Holdout.Desktop.Backend;

/// <summary>
/// Input whose pointer is set by a script (the autoplay tool) while the keys still come from the device below, so
/// that scripted presses reach the game through the same polling path as a player's.
/// </summary>
internal sealed class ScriptedPointerInput(IInputBackend device) : IInputBackend
{
    private Vector2 _position;
    private bool _down;

    public Vector2 PointerPosition { get; private set; }

    public float ScrollDelta => device.ScrollDelta;

    public string TypedText => device.TypedText;

    private bool PrimaryDown { get; set; }

    /// <summary>Where the pointer is and whether its primary button is held from the next poll on.</summary>
    public void Set(Vector2 windowPosition, bool down)
    {
        _position = windowPosition;
        _down = down;
    }

    public void Poll()
    {
        device.Poll();
        PointerPosition = _position;
        PrimaryDown = _down;
    }

    public bool IsPointerButtonDown(PointerButton button) => button == PointerButton.Primary && PrimaryDown;

    public bool IsKeyDown(Key key) => device.IsKeyDown(key);
}
