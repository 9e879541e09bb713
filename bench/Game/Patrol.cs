using Engine.Navigation;
using Engine.Objects;

namespace Holdout.Bench.Game;

/// <summary>Walks between the near and far ends of the arena, turning back at each end.</summary>
internal sealed class Patrol : Behaviour
{
    private bool _far;

    public NavAgent? Agent { get; set; }

    protected override void OnUpdate()
    {
        if (Agent is not { } agent || agent.PathPending || (agent.HasPath && agent.RemainingDistance > 0.5f))
        {
            return;
        }

        _far = !_far;
        var point = Transform.Position with { Z = _far ? 24f : 6f };
        agent.IsStopped = false;
        agent.SetDestination(point);
    }
}
