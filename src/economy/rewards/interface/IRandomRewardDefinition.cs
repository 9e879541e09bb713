/*
 * Adds a random mode and a probability to a reward definition.
 */
namespace Keplo.Rewards.Interface;

public interface IRandomRewardDefinition : IRewardDefinition
{
    RandomMode RandomMode { get; set; }

    float Probability { get; set; }
}
