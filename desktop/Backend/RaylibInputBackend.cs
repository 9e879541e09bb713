/*
 * Keeps a per-frame copy of the mouse, the keys and the typed text. Poll fills the copy from
 * Raylib, and the properties and IsKeyDown or IsPointerButtonDown only read it, so answers change
 * at a poll and not between two. KeyMap ties the two key sets together: its index is the engine
 * key's number, which is also the index into _keys.
 */
using System.Numerics;
using System.Text;
using Engine.Backend;
using Raylib_cs;

namespace Holdout.Desktop.Backend;

/// <summary>
/// Mouse and keyboard from the window. The window library gathers events when a frame is shown; <see cref="Poll"/>
/// takes a snapshot at the start of the next frame, so the values hold for the whole frame.
/// </summary>
internal sealed class RaylibInputBackend : IInputBackend
{
    /// <summary>
    /// Sized by the largest engine key number plus one, so gaps in the numbering are allowed; they
    /// hold KeyboardKey.Null and are never reported as down.
    /// </summary>
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private readonly bool[] _keys = new bool[KeyMap.Length];
    private readonly bool[] _buttons = new bool[3];
    private readonly StringBuilder _typed = new();

    public Vector2 PointerPosition { get; private set; }

    public float ScrollDelta { get; private set; }

    public string TypedText { get; private set; } = string.Empty;

    public void Poll()
    {
        PointerPosition = Raylib.GetMousePosition();
        ScrollDelta = Raylib.GetMouseWheelMove();
        _buttons[(int)PointerButton.Primary] = Raylib.IsMouseButtonDown(MouseButton.Left);
        _buttons[(int)PointerButton.Secondary] = Raylib.IsMouseButtonDown(MouseButton.Right);
        _buttons[(int)PointerButton.Middle] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        // Starts at 1, so entry 0 is not polled and stays false.
        for (var i = 1; i < KeyMap.Length; i++)
        {
            _keys[i] = KeyMap[i] != KeyboardKey.Null && Raylib.IsKeyDown(KeyMap[i]);
        }

        _typed.Clear();
        // Each call takes one character off Raylib's queue and 0 means it is empty, so the loop
        // collects several characters typed within one frame, in order.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // ConvertFromUtf32 throws on surrogates and on values past 0x10FFFF, so those are
            // dropped. A character above 0xFFFF, such as 0x1F600, adds two chars to the text.
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                _typed.Append(char.ConvertFromUtf32(c));
            }
        }

        TypedText = _typed.Length == 0 ? string.Empty : _typed.ToString();
    }

    /// <summary>
    /// The cast turns a negative value into a huge one, -1 into 4294967295, so one comparison
    /// rejects both ends and an unknown button reads as up.
    /// </summary>
    public bool IsPointerButtonDown(PointerButton button) => (uint)button < (uint)_buttons.Length && _buttons[(int)button];

    public bool IsKeyDown(Key key) => (uint)key < (uint)_keys.Length && _keys[(int)key];

    /// <summary>The window library's key for an engine key (none for <see cref="Key.None"/>).</summary>
    internal static KeyboardKey MapKey(Key key) => (uint)key < (uint)KeyMap.Length ? KeyMap[(int)key] : KeyboardKey.Null;

    private static KeyboardKey[] BuildKeyMap()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Max(k => (int)k) + 1];
        foreach (var key in keys)
        {
            // The ranges map by distance from their first key, so both enums must number them
            // without gaps: Key.Digit3 is 3 past Digit0 and gives KeyboardKey.Zero + 3. A key with
            // no case here becomes Null.
            map[(int)key] = key switch
            {
                Key.Escape => KeyboardKey.Escape,
                Key.Enter => KeyboardKey.Enter,
                Key.Space => KeyboardKey.Space,
                Key.Backspace => KeyboardKey.Backspace,
                Key.Tab => KeyboardKey.Tab,
                Key.Delete => KeyboardKey.Delete,
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                Key.Home => KeyboardKey.Home,
                Key.End => KeyboardKey.End,
                Key.PageUp => KeyboardKey.PageUp,
                Key.PageDown => KeyboardKey.PageDown,
                Key.LeftShift => KeyboardKey.LeftShift,
                Key.RightShift => KeyboardKey.RightShift,
                Key.LeftControl => KeyboardKey.LeftControl,
                Key.RightControl => KeyboardKey.RightControl,
                Key.LeftAlt => KeyboardKey.LeftAlt,
                Key.RightAlt => KeyboardKey.RightAlt,
                >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
                >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
                >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
                _ => KeyboardKey.Null,
            };
        }

        return map;
    }
}
