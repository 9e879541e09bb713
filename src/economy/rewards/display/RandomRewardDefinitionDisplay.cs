/*
 * Turns a definition's random mode and probability into a normalized chance, a toggle state and a
 * percentage text. DisplayRewardDefinition works out all three in one switch, stores the chance,
 * raises the change event and then updates the toggle and label if they are alive. Weighted
 * definitions depend on the total weight passed by the caller, as a single definition does not
 * know its siblings.
 */
using System.Globalization;
using Engine.Objects;
using Engine.UI;
using Keplo.Rewards.Interface;
using Keplo.StateControls.Toggle;

namespace Keplo.Rewards.Display;

/// <summary>Shows the chance of a random definition; a weighted one without any total weight shows no percentage.</summary>
public class RandomRewardDefinitionDisplay : ABaseRewardDefinitionDisplay
{
    [Authored]
    public Label? ProbabilityText;

    [Authored]
    public AToggleableBehaviour? ProbabilityToggle;

    /// <summary>
    /// The chance as a fraction, where 1 is certain, whatever scale the definition uses.
    /// </summary>
    private float _normalizedProbability = 1f;

    public float NormalizedProbability
    {
        get => _normalizedProbability;
        set => SetNormalizedProbability(value);
    }

    /// <summary>
    /// True only for definitions without a random mode. A weighted one without a total also shows
    /// no percentage, but leaves this false.
    /// </summary>
    public bool IsRandomTurnedOff { get; protected set; }

    /// <summary>
    /// Stores the value and notifies listeners; the label and toggle keep what they last showed.
    /// </summary>
    public void SetNormalizedProbability(float value)
    {
        _normalizedProbability = value;
        DispatchDisplayChanged();
    }

    public override bool CanDisplay(IRewardDefinition? rewardDefinition) => rewardDefinition is ARandomRewardDefinition;

    public override void DisplayRewardDefinition(IRewardDefinition? rewardDefinition, float totalWeight)
    {
        // Other definitions leave the earlier state untouched and raise no event.
        if (rewardDefinition is not ARandomRewardDefinition random)
        {
            return;
        }

        bool on;
        string text;
        switch (random.RandomMode)
        {
            case RandomMode.WithoutRandom:
                IsRandomTurnedOff = true;
                _normalizedProbability = 1f;
                on = false;
                text = string.Empty;
                break;
            case RandomMode.PercentChance:
                IsRandomTurnedOff = false;
                // A probability of 12.5 is stored as 0.125, while the text uses the percent value
                // directly.
                _normalizedProbability = random.Probability / 100f;
                on = true;
                text = FormatPercent(random.Probability);
                break;
            case RandomMode.ZeroToOneChance:
                IsRandomTurnedOff = false;
                _normalizedProbability = random.Probability;
                on = true;
                text = FormatPercent(_normalizedProbability * 100f);
                break;
            case RandomMode.WeightedChance:
                IsRandomTurnedOff = false;
                // Guards the division; callers pass 0 when there is no weighted selection around
                // the definition.
                if (totalWeight > 0f)
                {
                    // Weight 1 of a total of 4 gives 0.25, shown as 25 percent.
                    _normalizedProbability = random.Probability / totalWeight;
                    on = true;
                    text = FormatPercent(_normalizedProbability * 100f);
                }
                else
                {
                    _normalizedProbability = 0f;
                    on = false;
                    text = string.Empty;
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(rewardDefinition), random.RandomMode, null);
        }

        // Listeners find the new chance in place, but the toggle and label are set only
        // afterwards. Through SetRewardDefinition the event is raised once more when drawing is
        // done.
        DispatchDisplayChanged();
        if (ProbabilityToggle is { IsAlive: true } toggle)
        {
            toggle.State = on;
        }

        if (ProbabilityText is { IsAlive: true } label)
        {
            label.Text = text;
        }
    }

    /// <summary>At most two decimals, trailing zeros dropped, in the device's number format.</summary>
    public static string FormatPercent(float percent) => string.Format(CultureInfo.CurrentCulture, "{0:0.##} %", percent);
}
