/*
 * Joins child filters with And or Or, evaluating them in list order and stopping once one settles
 * the answer.
 */
using Engine.Objects;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Filters;

[Serializable]
public class MultiRewardFilter : IRewardFilter
{
    public enum Operation
    {
        And = 0,
        Or = 1,
    }

    [Authored]
    public Operation operation;

    [Authored]
    public List<IRewardFilter> filters = new();

    /// <summary>
    /// An empty list passes under And but fails under Or.
    /// </summary>
    public bool Evaluate(IRewardInstance? rewardInstance) => operation switch
    {
        Operation.And => filters.TrueForAll(f => f.Evaluate(rewardInstance)),
        Operation.Or => filters.Exists(f => f.Evaluate(rewardInstance)),
        _ => throw new ArgumentOutOfRangeException(nameof(operation), operation, null),
    };
}
