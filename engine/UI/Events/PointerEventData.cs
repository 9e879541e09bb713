using System.Numerics;
using Engine.Backend;
using Engine.Objects;

namespace Engine.UI;

/// <summary>The state of the pointer for one press, drag and release, handed to pointer handlers.</summary>
public class PointerEventData : BaseEventData
{
    private List<SceneObject> _hovered = new();

    public PointerEventData(EventSystem? eventSystem)
        : base(eventSystem)
    {
    }

    /// <summary>Screen position in pixels (origin bottom-left).</summary>
    public Vector2 Position { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 ScrollDelta { get; set; }

    public PointerButton Button { get; set; } = PointerButton.Primary;

    /// <summary>The object that took the press (its down or click handler).</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object under the pointer when it was pressed, handler or not.</summary>
    public SceneObject? RawPointerPress { get; set; }

    public SceneObject? PointerDrag { get; set; }

    public SceneObject? PointerEnter { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The objects the pointer is over, from the handler up; a caller may swap in a list of its own.</summary>
    public List<SceneObject> Hovered
    {
        get => _hovered;
        set => _hovered = value ?? new List<SceneObject>();
    }

    public bool Dragging { get; set; }

    public bool EligibleForClick { get; set; }

    public bool UseDragThreshold { get; set; } = true;

    public int ClickCount { get; set; }

    public float ClickTime { get; set; }

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}
