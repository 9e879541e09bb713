using System.Collections;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards;

/// <summary>The definitions of type T in a definition tree, breadth first, down to a depth.</summary>
public readonly struct RewardDefinitionTypeEnumerable<T> : IEnumerable<T>
    where T : class
{
    private readonly IRewardDefinition? _root;
    private readonly int _maxDepth;

    public RewardDefinitionTypeEnumerable(IRewardDefinition? root, int maxDepth)
    {
        _root = root;
        _maxDepth = maxDepth;
    }

    public RewardDefinitionTypeEnumerator<T> GetEnumerator() => new(_root, _maxDepth);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
