using System.Numerics;

namespace Engine.Backend;

/// <summary>
/// Polled input state. <see cref="Poll"/> runs once at the start of a frame; the values then hold for the whole frame.
/// </summary>
public interface IInputBackend
{
    void Poll();

    /// <summary>The pointer (mouse) in window pixels, y measured from the top.</summary>
    Vector2 PointerPosition { get; }

    bool IsPointerButtonDown(PointerButton button);

    /// <summary>Wheel movement since the previous poll (positive away from the user).</summary>
    float ScrollDelta { get; }

    bool IsKeyDown(Key key);

    /// <summary>Characters typed since the previous poll.</summary>
    string TypedText { get; }
}
