/*
 * Steps the path scene frame by frame in a headless engine and records which waypoint the walker
 * heads for and how near it came to each. The recorded legs are then checked for order, closeness
 * and number. The host is static state shared through EngineHost, so Dispose shuts it down after
 * the test.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Holdout.Desktop.Demo;

namespace Holdout.Desktop.Tests;

/// <summary>The path showcase loaded as `--scene Paths` does, stepped on the manual clock.</summary>
public sealed class PathsSceneTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is up when the scenes are
    /// registered.
    /// </summary>
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public PathsSceneTests() => Program.RegisterScenes();

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void The_agent_reaches_each_waypoint_in_turn_and_starts_the_loop_again()
    {
        Assert.NotNull(SceneManager.LoadSceneNow(PathsScene.Name));
        var walker = Assert.Single(SceneObject.FindAll<LoopingWalker>());
        var waypoints = PathsScene.Waypoints;
        var targets = new List<int> { walker.CurrentWaypoint };
        var closest = new Dictionary<int, float>();

        // A lap and a half of the loop's perimeter at the agent's speed.
        var perimeter = 0f;
        for (var i = 0; i < waypoints.Length; i++)
        {
            // The modulo adds the closing side, from the last waypoint back to the first.
            perimeter += Vector3.Distance(waypoints[i], waypoints[(i + 1) % waypoints.Length]);
        }

        // At 60 steps a second, a perimeter of 40 and a speed of 4 would give 15 seconds, or 900
        // frames.
        var frames = (int)(1.5f * perimeter / PathsScene.AgentSpeed * 60f);
        for (var frame = 0; frame < frames; frame++)
        {
            var target = walker.CurrentWaypoint;
            var distance = Vector3.Distance(walker.position, waypoints[target]);
            // Keyed by leg, not by waypoint, so a second visit to waypoint 0 gets its own entry.
            // Measuring before the step includes the last position held before the target changed.
            closest[targets.Count - 1] = Math.Min(closest.GetValueOrDefault(targets.Count - 1, float.MaxValue), distance);
            _host.Step(1);
            if (walker.CurrentWaypoint != target)
            {
                targets.Add(walker.CurrentWaypoint);
            }
        }

        // Heading for 0, 1, 2, 3, then 0 again and on: each passed within its distance before the next.
        Assert.True(targets.Count >= waypoints.Length + 3, $"only headed for {string.Join(", ", targets)}");
        for (var i = 0; i < targets.Count; i++)
        {
            Assert.Equal(i % waypoints.Length, targets[i]);
        }

        // The last leg is left out because the run may end before its waypoint is reached.
        for (var i = 0; i < targets.Count - 1; i++)
        {
            Assert.True(closest[i] < walker._NextWaypointDistance, $"left waypoint {targets[i]} {closest[i]} away");
        }

        Assert.Equal(targets.Count - 1, walker.Passed);
        Assert.Equal(waypoints[0].Y, walker.position.Y, 3);
    }
}
