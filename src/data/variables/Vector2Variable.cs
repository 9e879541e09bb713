/*
 * Shared two-component vector, with its behaviour inherited from the base class.
 */
using System.Numerics;

namespace Keplo.Variables;

public sealed class Vector2Variable : ASimpleVariable<Vector2>
{
}
