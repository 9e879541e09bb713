/*
 * Drives NavAgent through whole frames and checks where it ends up. A test builds a level with
 * NavLevel, adds agents, sets their properties and destinations, and then calls Host.Step, which
 * plans pending paths and moves the agents; 60 steps make about one second. SetDestination answers
 * at once whether it accepts the request, but the path's status can only be read after a step.
 * Agents with the default radius of 0.5 touch at a distance of 1, which is where the crowd and
 * avoidance limits come from.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Tests.Support;

namespace Engine.Tests.Navigation;

public sealed class NavAgentTests : EngineTest
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void An_agent_walks_around_the_wall_and_stops_within_its_stopping_distance(float stopping)
    {
        NavLevel.Build();
        var agent = NavLevel.Agent("Enemy", new Vector3(0, 0, -5));
        agent.StoppingDistance = stopping;
        var destination = new Vector3(0, 0, 5);
        Assert.True(agent.SetDestination(destination));
        // Accepting a destination only queues it, and the plan is made in the next step. That is
        // why the status and HasPath are read after Host.Step.
        Assert.True(agent.PathPending);

        Host.Step();
        Assert.False(agent.PathPending);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(agent.HasPath);

        // Twelve seconds is ample: the way round the wall is about 17.3 long and takes about 5
        // seconds at 3.5 a second. The rest of the time shows that the agent stays put once it has
        // arrived.
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            Host.Step();
            Assert.False(NavLevel.InWall(agent.Transform.Position, 0.3f), $"walked into the wall at {agent.Transform.Position}");
        }

        // The straight distance can stand for the distance along the path, because the last leg,
        // from the wall's end to the destination, is straight and longer than the largest stopping
        // distance of 2.
        var left = Vector3.Distance(destination, agent.Transform.Position);
        Assert.InRange(left, stopping - 0.05f, stopping + 0.05f);
        Assert.True(agent.RemainingDistance <= stopping + 0.01f, $"remaining {agent.RemainingDistance}");
        Assert.True(agent.Velocity.Length() < 0.05f, $"velocity {agent.Velocity}");
        Assert.Equal(0f, agent.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void An_agent_keeps_to_its_speed_and_faces_the_way_it_walks()
    {
        NavLevel.Build(wall: false);
        var agent = NavLevel.Agent("Enemy", new Vector3(0, 0, -5), speed: 2f);
        // At 100 a second squared the speed of 2 is reached in 0.02 seconds, so one second of
        // walking covers close to 2 units and the range below can be narrow.
        agent.Acceleration = 100f;
        agent.SetDestination(new Vector3(8, 0, -5));
        Host.Step(60);
        Assert.Equal(2f, agent.Velocity.Length(), 0.01f);
        Assert.InRange(agent.Transform.Position.X, 1.8f, 2.05f);

        // 120 degrees a second turns the agent from +z to +x well within a second.
        Assert.True(Vector3.Distance(Vector3.UnitX, agent.Transform.Forward) < 0.01f, $"forward {agent.Transform.Forward}");
    }

    [Fact]
    public void A_destination_off_the_surface_gives_a_partial_path_to_the_edge()
    {
        NavLevel.Build();
        var agent = NavLevel.Agent("Enemy", new Vector3(0, 0, 5));
        Assert.True(agent.SetDestination(new Vector3(0, 0, 40)));
        Host.Step();
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Host.Step(60 * 5);
        // The surface ends a radius inside the ground's edge, at about 9.5. Five seconds would
        // cover 17.5 units, so the agent is stopped by the path's end and not by the time.
        Assert.InRange(agent.Transform.Position.Z, 9.2f, 9.55f);
    }

    [Fact]
    public void An_agent_off_every_surface_refuses_a_destination_without_failing()
    {
        NavLevel.Build();
        var agent = NavLevel.Agent("Lost", new Vector3(50, 0, 0));
        Assert.False(agent.IsOnSurface);
        // Refused because the agent itself, at x = 50, stands far beyond the ground, although the
        // destination is a finite point. The second call adds a destination that is not a number.
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));
        Assert.Contains(Logs.Warnings, w => w.StartsWith("[NavAgent] SetDestination", StringComparison.Ordinal));
        Host.Step(5);
        // Compared exactly: an agent without a surface must be left where it is, not pulled to the
        // ground.
        Assert.Equal(new Vector3(50, 0, 0), agent.Transform.Position);
    }

    [Fact]
    public void Stopping_halts_the_agent_and_resuming_carries_on_along_the_same_path()
    {
        NavLevel.Build(wall: false);
        var agent = NavLevel.Agent("Enemy", new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        Host.Step(30);
        agent.IsStopped = true;
        // Clearing the velocity rules out any slowing down, so the position can be compared
        // exactly after the next 30 frames.
        agent.Velocity = Vector3.Zero;
        var stoppedAt = agent.Transform.Position;
        Host.Step(30);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        // Stopping keeps the path, unlike disabling, so clearing IsStopped is enough to walk on
        // without a new SetDestination.
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        Host.Step(60 * 5);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), agent.Transform.Position) < 0.05f);
    }

    [Fact]
    public void Warp_moves_to_the_nearest_surface_point_and_plans_the_destination_again()
    {
        NavLevel.Build();
        var agent = NavLevel.Agent("Enemy", new Vector3(0, 0, -5));
        agent.SetDestination(new Vector3(0, 0, -8));
        Host.Step();
        Assert.True(agent.Warp(new Vector3(3, 0.6f, 5)));
        // The point is 0.6 above the ground and the agent lands at y = 0, so the height is taken
        // from the surface. The old path started elsewhere, which is why the kept destination is
        // pending again.
        Assert.True(Vector3.Distance(new Vector3(3, 0, 5), agent.Transform.Position) < 0.01f);
        Assert.True(agent.PathPending);
        // No surface lies near x = 60, so the move is refused.
        Assert.False(agent.Warp(new Vector3(60, 0, 0)));
    }

    [Fact]
    public void A_disabled_agent_stands_still_and_refuses_destinations()
    {
        NavLevel.Build(wall: false);
        var agent = NavLevel.Agent("Enemy", new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        Host.Step(10);
        agent.Enabled = false;
        var at = agent.Transform.Position;
        // Disabling takes effect at once, without a step in between, and it drops the path. For
        // that reason enabling alone does not set the agent walking again.
        Assert.False(agent.SetDestination(Vector3.Zero));
        Host.Step(30);
        Assert.Equal(at, agent.Transform.Position);
        Assert.False(agent.HasPath);

        // Enabled again it waits for a new destination.
        agent.Enabled = true;
        Host.Step(10);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void A_crowd_sent_to_one_point_spreads_out_instead_of_stacking()
    {
        NavLevel.Build(wall: false);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 100; i++)
        {
            // Ten columns 1.6 apart and ten rows 0.8 apart: i = 37 stands at x = -8 + 7 * 1.6 =
            // 3.2 and z = -8 + 3 * 0.8 = -5.6. The rows are closer than the touching distance of
            // 1, so the crowd overlaps from the start.
            agents.Add(NavLevel.Agent($"E{i}", new Vector3(-8 + (i % 10 * 1.6f), 0, -8 + (i / 10 * 0.8f))));
        }

        foreach (var a in agents)
        {
            a.SetDestination(new Vector3(0, 0, 6));
        }

        Host.Step(60 * 10);
        var closest = NavLevel.ClosestPair(agents);

        // The limit is below the touching distance of 1 because a hundred agents still press
        // toward the same point.
        Assert.True(closest > 0.6f, $"two agents are {closest} apart");
    }

    [Fact]
    public void An_agent_moved_onto_another_by_other_code_is_still_kept_clear_of_it()
    {
        NavLevel.Build(wall: false);
        var standing = NavLevel.Agent("Standing", new Vector3(-8, 0, -8));
        var moved = NavLevel.Agent("Moved", new Vector3(8, 0, 8));
        Host.Step(5);

        // The position is written directly, not through Warp, so the step has to read it from the
        // transform. A neighbour lookup based on the old place would miss this pair.
        moved.Transform.Position = standing.Transform.Position + new Vector3(0.1f, 0, 0);
        Host.Step(30);
        var apart = Vector3.Distance(standing.Transform.Position, moved.Transform.Position);
        Assert.True(apart > 0.99f, $"only {apart} apart");
    }

    [Fact]
    public void A_grown_radius_reaches_agents_that_were_out_of_reach()
    {
        NavLevel.Build(wall: false);
        var big = NavLevel.Agent("Big", Vector3.Zero);
        var other = NavLevel.Agent("Other", new Vector3(4, 0, 0));
        Host.Step(5);
        Assert.Equal(4f, other.Transform.Position.X, 1e-4f);

        big.Radius = 3f;
        Host.Step();
        // The radii now add up to 3 + 0.5 = 3.5, less than the 4 between the agents, so they do
        // not overlap. What moves the other agent is the separation push, whose reach must follow
        // the new radius.
        Assert.True(other.Transform.Position.X > 4f, $"other stayed at {other.Transform.Position}");
    }

    [Fact]
    public void Agents_a_whole_neighbour_grid_apart_do_not_push_each_other()
    {
        // With a radius of 0.05 the neighbour cells are 0.1515 wide, so these two stand a whole grid of cells apart,
        // which the grid's wrapped buckets put together; only the pair standing on each other is pushed apart.
        NavLevel.Build(wall: false);
        var near = NavLevel.Agent("Near", new Vector3(-4.8f, 0, 0));
        var onTop = NavLevel.Agent("OnTop", new Vector3(-4.8f, 0, 0.02f));
        var apart = NavNeighbours.Side * 0.1515f;
        var far = NavLevel.Agent("Far", new Vector3(-4.8f + apart, 0, 0));
        foreach (var agent in new[] { near, onTop, far })
        {
            agent.Radius = 0.05f;
        }

        Host.Step(30);
        // Compared exactly, so even a tiny push from agents sharing its bucket would fail. The
        // close pair has to end two radii apart, 0.1, less a small tolerance.
        Assert.Equal(new Vector3(-4.8f + apart, 0, 0), far.Transform.Position);
        Assert.True(Vector3.Distance(near.Transform.Position, onTop.Transform.Position) > 0.099f, "the close pair stayed together");
    }

    [Theory]
    [InlineData(true, NavAvoidance.High)]
    [InlineData(false, NavAvoidance.None)]
    public void A_walker_goes_round_an_agent_holding_its_ground(bool stopped, NavAvoidance standing)
    {
        NavLevel.Build(wall: false);
        var holder = NavLevel.Agent("Attacker", Vector3.Zero);
        holder.IsStopped = stopped;
        holder.Avoidance = standing;
        // The straight line from here to the destination passes within about 0.03 of the holder's
        // centre, so the walker has to leave it to get by.
        var walker = NavLevel.Agent("Walker", new Vector3(0.05f, 0, -5));
        walker.SetDestination(new Vector3(0, 0, 5));

        var closest = NavLevel.ClosestApproach(Host, holder, walker, 60 * 6);

        // Both ways of holding ground, being stopped and having no avoidance, must leave the
        // holder exactly in place, so the walker does all the giving way.
        Assert.Equal(Vector3.Zero, holder.Transform.Position);
        Assert.True(closest > 0.95f, $"came within {closest}");
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5), walker.Transform.Position) < 0.1f, $"walker ended at {walker.Transform.Position}");
    }

    [Fact]
    public void A_surface_built_when_the_level_root_wakes_serves_the_agents_placed_in_it()
    {
        var root = new SceneObject("Level");
        // The root stays inactive until the surface and the ground are in place. If OnWake ran as
        // soon as BuildOnWake was added, GetComponent would find no NavSurface.
        root.SetActive(false);
        root.AddComponent<BuildOnWake>();
        root.AddComponent<NavSurface>();
        NavLevel.Child(root, "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        root.SetActive(true);
        Assert.Equal(1, NavWorld.SurfaceCount);

        var agent = NavLevel.Agent("Enemy", new Vector3(0, 0, 0));
        Assert.True(agent.SetDestination(new Vector3(3, 0, 3)));
        Host.Step(120);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 3), agent.Transform.Position) < 0.05f);
    }

    private sealed class BuildOnWake : Behaviour
    {
        /// <summary>
        /// Needs a NavSurface on the same object, since the lookup's result is used without a null
        /// check.
        /// </summary>
        protected override void OnWake() => GetComponent<NavSurface>()!.Build();
    }
}
