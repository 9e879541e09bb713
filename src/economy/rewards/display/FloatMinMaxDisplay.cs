/*
 * Fixes the amount type of MinMaxDisplay to float, adding no behaviour.
 */
namespace Keplo.Rewards.Display;

[Serializable]
public class FloatMinMaxDisplay : MinMaxDisplay<float>
{
}
