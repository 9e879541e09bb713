using System.Numerics;
using Engine.Backend;
using Engine.Loop;
using Engine.Storage;

namespace Engine.Input;

/// <summary>
/// The frame's input state, read once at the start of the frame. The pointer follows touch semantics (pressed,
/// held, released); screen positions are in window pixels with the origin at the bottom-left corner, y up, like the
/// UI. Escape is the back key.
/// </summary>
public static class InputState
{
    private static readonly bool[] Held = new bool[3];
    private static readonly bool[] Pressed = new bool[3];
    private static readonly bool[] Released = new bool[3];
    private static readonly HashSet<Key> KeysHeld = new();
    private static readonly HashSet<Key> KeysDown = new();
    private static readonly HashSet<Key> KeysUp = new();
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static Vector2 _previousPosition;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Install()
    {
        FrameSystems.Register(FramePhase.TimeAndInput, -1000, "input", Poll);
        EngineHost.RegisterReset("input", Reset);
    }

    /// <summary>The pointer in screen pixels (origin bottom-left).</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Movement of the pointer since the previous frame, in screen pixels.</summary>
    public static Vector2 PointerDelta { get; private set; }

    public static float ScrollDelta { get; private set; }

    public static bool GetPointerHeld(PointerButton button = PointerButton.Primary) => Held[(int)button];

    public static bool GetPointerPressed(PointerButton button = PointerButton.Primary) => Pressed[(int)button];

    public static bool GetPointerReleased(PointerButton button = PointerButton.Primary) => Released[(int)button];

    public static bool GetKey(Key key) => KeysHeld.Contains(key);

    public static bool GetKeyDown(Key key) => KeysDown.Contains(key);

    public static bool GetKeyUp(Key key) => KeysUp.Contains(key);

    /// <summary>The back key went down this frame.</summary>
    public static bool BackKeyDown => GetKeyDown(Key.Escape);

    /// <summary>The back key was released this frame.</summary>
    public static bool BackKeyReleased => GetKeyUp(Key.Escape);

    /// <summary>Converts a backend position (y from the top) to a screen position (y from the bottom).</summary>
    public static Vector2 FromWindow(Vector2 windowPosition) => new(windowPosition.X, Screen.Height - windowPosition.Y);

    /// <summary>Converts a screen position (y from the bottom) to window pixels (y from the top).</summary>
    public static Vector2 ToWindow(Vector2 screenPosition) => new(screenPosition.X, Screen.Height - screenPosition.Y);

    private static void Poll()
    {
        var backend = Backends.Input;
        PointerPosition = FromWindow(backend.PointerPosition);
        PointerDelta = PointerPosition - _previousPosition;
        _previousPosition = PointerPosition;
        ScrollDelta = backend.ScrollDelta;
        for (var i = 0; i < Held.Length; i++)
        {
            var down = backend.IsPointerButtonDown((PointerButton)i);
            Pressed[i] = down && !Held[i];
            Released[i] = !down && Held[i];
            Held[i] = down;
        }

        KeysDown.Clear();
        KeysUp.Clear();
        foreach (var key in AllKeys)
        {
            var down = backend.IsKeyDown(key);
            var was = KeysHeld.Contains(key);
            if (down && !was)
            {
                KeysDown.Add(key);
                KeysHeld.Add(key);
            }
            else if (!down && was)
            {
                KeysUp.Add(key);
                KeysHeld.Remove(key);
            }
        }
    }

    private static void Reset()
    {
        Array.Clear(Held);
        Array.Clear(Pressed);
        Array.Clear(Released);
        KeysHeld.Clear();
        KeysDown.Clear();
        KeysUp.Clear();
        PointerPosition = Vector2.Zero;
        PointerDelta = Vector2.Zero;
        _previousPosition = Vector2.Zero;
        ScrollDelta = 0f;
    }
}
