using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>One thing under the pointer, as a raycaster found it.</summary>
public struct RaycastResult
{
    public SceneObject? SceneObject;
    public Graphic? Graphic;
    public GraphicRaycaster? Module;
    public Vector2 ScreenPosition;
    public int SortingOrder;

    /// <summary>Draw order within its canvas: higher is drawn later, on top.</summary>
    public int Depth;

    public readonly bool IsValid => SceneObject is { IsAlive: true };
}
