/*
 * Service that supplies a generation context, or null without one.
 */
using Keplo.Core.GlobalManager;

namespace Keplo.Rewards.Generators;

public interface IRewardGeneratorContextProvider : IService
{
    IRewardGeneratorContext? GetContext();
}
