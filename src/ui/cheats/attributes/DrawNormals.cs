using Engine.Objects;

namespace Keplo.Debugging;

/// <summary>A debugging marker without run-time behaviour.</summary>
public sealed class DrawNormals : Behaviour
{
}
