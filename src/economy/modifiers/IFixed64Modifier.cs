/*
 * Fixes the generic modifier contract to Fixed64, adding no members.
 */
using Keplo.DataStructures;

namespace Keplo.Modifiers;

public interface IFixed64Modifier : IModifier<Fixed64>
{
}
