/*
 * Fixes the value type of the stat effect base to float.
 */
namespace Keplo.EffectSystem;

public abstract class AFloatStatEffect : ABaseStatEffect<float>
{
}
