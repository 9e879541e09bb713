/*
 * Fixes the value type of the stat effect base to int.
 */
namespace Keplo.EffectSystem;

public abstract class AIntStatEffect : ABaseStatEffect<int>
{
}
