/*
 * Fixes the generic modifier contract to float, adding no members.
 */
namespace Keplo.Modifiers;

public interface IFloatModifier : IModifier<float>
{
}
