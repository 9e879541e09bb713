/*
 * Walks a definition tree level by level with a queue and yields the entries of type T. MoveNext
 * dequeues one definition, queues its children if it is a MultiRewardDefinition, and returns at a
 * match, so the walk goes only as far as the caller asks. Two counters mark where each level ends,
 * which is how the depth limit is applied.
 */
using System.Collections;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards;

public sealed class RewardDefinitionTypeEnumerator<T> : IEnumerator<T>
    where T : class
{
    private readonly Queue<IRewardDefinition> _toCheck = new();
    private readonly int _maxDepth;
    private IRewardDefinition? _root;
    private int _currentDepth;
    private int _leftOnLevel;
    private int _nextLevelCount;

    public RewardDefinitionTypeEnumerator(IRewardDefinition? root, int maxDepth)
    {
        _root = root;
        _maxDepth = maxDepth;
        Reset();
    }

    public T Current { get; private set; } = null!;

    object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        while (_toCheck.Count > 0)
        {
            // The level is used up, so what is queued now is exactly the next one. For a root
            // holding A and B, dequeuing the root leaves 0 here and 2 counted for depth 1.
            if (_leftOnLevel == 0)
            {
                _currentDepth++;
                _leftOnLevel = _nextLevelCount;
                _nextLevelCount = 0;
            }

            // The root is depth 0, so a limit of 0 checks the root alone.
            if (_currentDepth > _maxDepth)
            {
                _toCheck.Clear();
                return false;
            }

            var definition = _toCheck.Dequeue();
            _leftOnLevel--;
            if (definition is MultiRewardDefinition { RewardDefinitions: { } children })
            {
                foreach (var child in children)
                {
                    if (child is not null)
                    {
                        _toCheck.Enqueue(child);
                        _nextLevelCount++;
                    }
                }
            }

            if (definition is T found)
            {
                Current = found;
                return true;
            }
        }

        return false;
    }

    public void Reset()
    {
        _toCheck.Clear();
        Current = null!;
        _currentDepth = 0;
        _nextLevelCount = 0;
        _leftOnLevel = 0;
        if (_root is not null)
        {
            _toCheck.Enqueue(_root);
            _leftOnLevel = 1;
        }
    }

    public void Dispose()
    {
        _toCheck.Clear();
        _root = null;
    }
}
