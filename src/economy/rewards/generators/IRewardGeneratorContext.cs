namespace Keplo.Rewards.Generators;

/// <summary>The circumstances of a generation (a level, a player state).</summary>
public interface IRewardGeneratorContext
{
}
