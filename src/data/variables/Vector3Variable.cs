/*
 * Shared three-component vector, with its behaviour inherited from the base class.
 */
using System.Numerics;

namespace Keplo.Variables;

public sealed class Vector3Variable : ASimpleVariable<Vector3>
{
}
