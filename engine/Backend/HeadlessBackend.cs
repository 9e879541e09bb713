using System.Numerics;

namespace Engine.Backend;

/// <summary>
/// The backend of tests, benchmarks and headless runs: a window of a set size that draws nothing, with scriptable
/// focus, minimise, close and input.
/// </summary>
public sealed class HeadlessBackend : IWindowBackend, IInputBackend, IDrawBackend
{
    private readonly HashSet<Key> _keys = new();
    private readonly bool[] _buttons = new bool[3];
    private string _pendingText = string.Empty;
    private float _pendingScroll;

    public HeadlessBackend(int width = 540, int height = 960)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }

    public int Height { get; set; }

    public float Dpi { get; set; } = 160f;

    /// <summary>The safe area; the whole window unless set.</summary>
    public ScreenRect? SafeAreaOverride { get; set; }

    public ScreenRect SafeArea => SafeAreaOverride ?? new ScreenRect(0, 0, Width, Height);

    public bool IsFocused { get; set; } = true;

    public bool IsMinimized { get; set; }

    public bool ShouldClose { get; set; }

    public Vector2 PointerPosition { get; set; }

    public float ScrollDelta { get; private set; }

    public string TypedText { get; private set; } = string.Empty;

    /// <summary>Number of frames drawn (begin/end pairs), so tests can tell the draw phase ran.</summary>
    public int FramesDrawn { get; private set; }

    public void BeginFrame()
    {
    }

    public void EndFrame()
    {
    }

    public void Poll()
    {
        ScrollDelta = _pendingScroll;
        _pendingScroll = 0f;
        TypedText = _pendingText;
        _pendingText = string.Empty;
    }

    public bool IsPointerButtonDown(PointerButton button) => _buttons[(int)button];

    public bool IsKeyDown(Key key) => _keys.Contains(key);

    public void SetPointerButton(PointerButton button, bool down) => _buttons[(int)button] = down;

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            _keys.Add(key);
        }
        else
        {
            _keys.Remove(key);
        }
    }

    /// <summary>Queues wheel movement for the next poll.</summary>
    public void Scroll(float delta) => _pendingScroll += delta;

    /// <summary>Queues typed characters for the next poll.</summary>
    public void Type(string text) => _pendingText += text;

    public void BeginDraw()
    {
    }

    public void EndDraw() => FramesDrawn++;

    public void Clear(Vector4 color)
    {
    }

    public void FillRectangle(ScreenRect rect, Vector4 color)
    {
    }
}
