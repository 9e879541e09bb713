/*
 * Fixes the amount type of MinMaxDisplay to double, adding no behaviour.
 */
namespace Keplo.Rewards.Display;

[Serializable]
public class DoubleMinMaxDisplay : MinMaxDisplay<double>
{
}
