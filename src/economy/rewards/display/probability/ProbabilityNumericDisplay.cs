using Engine.Objects;
using Engine.UI;

namespace Keplo.Rewards.Display.Probability;

/// <summary>The chance as a percentage with a decimal point whatever the device's number format.</summary>
public class ProbabilityNumericDisplay : AProbabilityDisplay
{
    [Authored]
    public Label? ProbabilityText;

    public override void UpdateDisplay(RandomRewardDefinitionDisplay display) => SetNormalizedProbability(display.NormalizedProbability);

    public void SetNormalizedProbability(float probability)
    {
        if (ProbabilityText is { IsAlive: true } label)
        {
            label.Text = RandomRewardDefinitionDisplay.FormatPercent(probability * 100f).Replace(',', '.');
        }
    }
}
