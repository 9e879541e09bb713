using Engine.Objects;

namespace Engine.Rendering;

/// <summary>A view into the world. Its projection, stack and conversions live in the other parts of this class.</summary>
public partial class Camera : Behaviour
{
}
