/*
 * Drives the path-following components on a headless engine, with paths given by hand or requested
 * by an agent. The walker test steps whole frames and records how near it came to each waypoint,
 * the second test calls MovementUpdate directly, and the agent test checks the destination handed
 * to AIPath. The host starts with each test instance and is shut down in Dispose.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Entities.Bulwin.Pathfinding;

namespace Holdout.Tests.GameCore.Pathfinding;

public sealed class SimpleAITests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void TheWalkerPassesEachWaypointWithinItsDistanceAndStopsAtTheLast()
    {
        var walker = new SceneObject("Walker").AddComponent<AIPath>();
        walker._MaxSpeed = 4f;
        walker._NextWaypointDistance = 0.5f;
        var waypoints = new List<Vector3> { new(3f, 0f, 0f), new(3f, 0f, 4f), new(-1f, 0f, 4f) };
        walker.SetPath(new WaypointPath(waypoints, false));
        // One slot per waypoint, starting at the largest float, so a waypoint that was never
        // approached fails the distance check.
        var closest = waypoints.Select(_ => float.MaxValue).ToArray();

        // CurrentWaypoint counts up to the number of waypoints, one past the last index; the frame
        // limit stops a stuck walker from looping without end.
        for (var frame = 0; frame < 300 && walker.CurrentWaypoint < waypoints.Count; frame++)
        {
            // The index is read before the step, because the step may move on to the next
            // waypoint; the distance thus belongs to the waypoint being approached.
            var index = walker.CurrentWaypoint;
            closest[index] = Math.Min(closest[index], Vector3.Distance(walker.position, waypoints[index]));
            _host.Step(1);
        }

        Assert.Equal(waypoints.Count, walker.CurrentWaypoint);
        Assert.All(closest, distance => Assert.True(distance < walker._NextWaypointDistance, $"passed a waypoint {distance} away"));
        Assert.True(walker.reachedEndOfPath);
        var end = walker.position;
        _host.Step(10);
        // Ten more frames without any movement show that the walker has come to rest and does not
        // drift or circle.
        Assert.Equal(end, walker.position);
    }

    [Fact]
    public void WithoutAPathOrSpeedNothingMovesAndTheUnsupportedCallsSaySo()
    {
        var ai = new SceneObject("AI").AddComponent<SimpleAI>();
        ai.Transform.Position = new Vector3(1f, 2f, 3f);
        // MovementUpdate reports the next position through its out value; with no path that is the
        // current position.
        ai.MovementUpdate(0.1f, out var next, out _);
        Assert.Equal(new Vector3(1f, 2f, 3f), next);
        Assert.False(ai.hasPath);

        ai.SetPath(new WaypointPath(new List<Vector3> { new(5f, 2f, 3f) }, false));
        ai.MovementUpdate(0.1f, out next, out _);
        Assert.Equal(new Vector3(1f, 2f, 3f), next); // no speed set
        Assert.Throws<NotImplementedException>(ai.SearchPath);
        Assert.Throws<NotImplementedException>(() => ai.Move(Vector3.One));
    }

    [Fact]
    public void AnAgentAsksForAPathNearItsTargetAndANoRouteSearchHoldsNone()
    {
        var holder = new SceneObject("Agent");
        holder.AddComponent<Seeker>();
        var path = holder.AddComponent<AIPath>();
        var agent = holder.AddComponent<SimpleAgent>();
        agent._AIPath = path;

        agent.StartMovement(new Vector3(10f, 0f, 10f));

        // The destination may lie up to 2 units from the target on X and Z, while Y must match
        // exactly.
        Assert.InRange(path.destination.X, 8f, 12f);
        Assert.Equal(0f, path.destination.Y);
        Assert.InRange(path.destination.Z, 8f, 12f);
        // The search has already ended here, so the missing path is its result and not a request
        // still waiting.
        Assert.False(path.pathPending);
        Assert.False(path.hasPath); // no navigation surface joins the two points
    }
}
