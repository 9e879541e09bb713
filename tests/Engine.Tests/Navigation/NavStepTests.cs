/*
 * Pins down what one navigation step reads, in which order, and how it moves agents that touch.
 * InUpdate runs an action among the behaviours' updates, so a test can change agents in the same
 * frame just before the step moves them, while other tests make their changes between calls to
 * Host.Step. Agents steer by where the others stood when the step began, so results must not
 * depend on the order of the agents' list. Many expected values follow from radii: a pair closer
 * than the sum of its radii is set apart by the missing distance, shared equally unless one holds
 * its ground.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Tests.Support;

namespace Engine.Tests.Navigation;

/// <summary>The navigation step: agents move once a frame, after the behaviours' updates.</summary>
public sealed class NavStepTests : EngineTest
{
    [Fact]
    public void A_destination_set_in_an_update_is_planned_and_walked_in_that_frame()
    {
        NavLevel.Build(wall: false);
        var agent = NavLevel.Agent("Enemy", new Vector3(-5, 0, 0));
        Host.Step();
        var before = agent.Transform.Position;
        // NaN equals no real position, so the comparison with the old position below fails if the
        // action never ran.
        var seen = new Vector3(float.NaN);
        InUpdate.Once(() =>
        {
            seen = agent.Transform.Position;
            Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        });

        Host.Step();
        // The update still saw the old position and the agent had moved by the end of the frame,
        // which places the move after the update.
        Assert.Equal(before, seen);
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.True(agent.Transform.Position.X > before.X, $"still at {agent.Transform.Position}");
        Assert.True(agent.Velocity.X > 0f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_agent_moved_by_other_code_walks_on_from_where_it_was_put(bool inUpdate)
    {
        NavLevel.Build(wall: false);
        var agent = NavLevel.Agent("Enemy", new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        Host.Step(20);
        // Four units to the side of the path being walked, so an agent still following its old
        // position or old path would be caught.
        var put = new Vector3(-2, 0, 4);
        if (inUpdate)
        {
            InUpdate.Once(() => agent.Transform.Position = put);
        }
        else
        {
            agent.Transform.Position = put;
        }

        Host.Step();
        var at = agent.Transform.Position;
        // One frame at 3.5 a second covers about 0.06, so a distance under 0.1 leaves room for one
        // stride from the new place and no more.
        Assert.True(Vector3.Distance(put, at) < 0.1f, $"walked from the old place to {at}");
        Assert.True(at.X > put.X, $"did not walk on from {put}: {at}");

        Host.Step(60 * 6);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), agent.Transform.Position) < 0.05f, $"ended at {agent.Transform.Position}");
    }

    /// <summary>
    /// What happens to the middle agent during the updates of the frame under test.
    /// </summary>
    public enum Change
    {
        Disable,
        DestroyNow,
        DestroyAtEnd,
        Enable,
    }

    [Theory]
    [InlineData(Change.Disable)]
    [InlineData(Change.DestroyNow)]
    [InlineData(Change.DestroyAtEnd)]
    [InlineData(Change.Enable)]
    public void An_agent_changed_during_the_updates_is_walked_by_that_frames_step_only_while_enabled(Change change)
    {
        NavLevel.Build(wall: false);
        var first = NavLevel.Agent("First", new Vector3(-5, 0, -3));
        // Created between the other two, so that removing or adding it shows whether the agents
        // around it in the list still get their step. The lanes are 3 apart, which keeps the
        // agents from touching.
        var changed = NavLevel.Agent("Changed", new Vector3(-5, 0, 0));
        var last = NavLevel.Agent("Last", new Vector3(-5, 0, 3));
        var destinations = new[] { new Vector3(5, 0, -3), new Vector3(5, 0, 0), new Vector3(5, 0, 3) };
        var agents = new[] { first, changed, last };
        for (var i = 0; i < agents.Length; i++)
        {
            agents[i].SetDestination(destinations[i]);
        }

        Host.Step(10);
        if (change == Change.Enable)
        {
            // The agent has to be disabled for a whole frame first, so that enabling it in the
            // update really adds it back. The positions are recorded after this, so they include
            // that frame.
            changed.Enabled = false;
            Host.Step();
        }

        var before = agents.Select(a => a.Transform.Position).ToArray();
        InUpdate.Once(() =>
        {
            switch (change)
            {
                case Change.Disable:
                    changed.Enabled = false;
                    break;
                case Change.DestroyNow:
                    SceneObject.DestroyImmediate(changed.SceneObject);
                    break;
                case Change.DestroyAtEnd:
                    SceneObject.Destroy(changed.SceneObject);
                    break;
                default:
                    changed.Enabled = true;
                    // Disabling dropped the path, so the agent needs its destination again before
                    // the step can walk it.
                    Assert.True(changed.SetDestination(destinations[1]));
                    break;
            }
        });

        Host.Step();
        // The neighbours on both sides must have moved in the very frame of the change: none is
        // skipped when the list shrinks or grows.
        Assert.True(first.Transform.Position.X > before[0].X);
        Assert.True(last.Transform.Position.X > before[2].X);
        switch (change)
        {
            case Change.Disable:
                Assert.Equal(before[1], changed.Transform.Position);
                // A disabled agent leaves the active count but stays alive, whereas a destroyed
                // one is gone from both.
                Assert.Equal(2, NavAgent.ActiveCount);
                break;
            case Change.DestroyNow:
                Assert.False(changed.IsAlive);
                Assert.Equal(2, NavAgent.ActiveCount);
                break;
            case Change.DestroyAtEnd:
                // Still enabled when the step ran; gone once the frame ends.
                Assert.Equal(2, NavAgent.ActiveCount);
                Assert.False(changed.IsAlive);
                break;
            default:
                Assert.True(changed.Transform.Position.X > before[1].X, $"the enabled agent stayed at {changed.Transform.Position}");
                Assert.Equal(3, NavAgent.ActiveCount);
                break;
        }

        // Ten units at 3.5 a second take about 3 seconds, so the remaining agents have time to
        // arrive, and any error logged on the way fails the test.
        Host.Step(60 * 6);
        Assert.True(Vector3.Distance(destinations[0], first.Transform.Position) < 0.05f);
        Assert.True(Vector3.Distance(destinations[2], last.Transform.Position) < 0.05f);
        Assert.Empty(Logs.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_agent_carried_by_another_agents_move_steps_from_where_it_was_carried_and_is_seen_there_from_the_next_step(bool carriedFirst)
    {
        NavLevel.Build(wall: false);

        // In the agents' list: the carried agent before or after its carrier, then one standing just beyond where the
        // carrier's first stride takes it.
        NavAgent carried;
        NavAgent carrier;
        if (carriedFirst)
        {
            // The order of creation sets the order in the agents' list, and the two branches
            // differ in nothing else.
            carried = NavLevel.Agent("Carried", Vector3.Zero);
            carrier = NavLevel.Agent("Carrier", new Vector3(0, 0, -3), speed: 100f);
        }
        else
        {
            carrier = NavLevel.Agent("Carrier", new Vector3(0, 0, -3), speed: 100f);
            carried = NavLevel.Agent("Carried", Vector3.Zero);
        }

        var standing = NavLevel.Agent("Standing", new Vector3(2, 0, 0));
        // With this acceleration the full speed of 100 is reached within a single frame, so the
        // first stride is about 100 / 60 = 1.67.
        carrier.Acceleration = 1e5f;
        // If the carrier turned, the carried agent would swing round it as its child, and its x
        // would no longer show the stride alone.
        carrier.UpdateRotation = false;
        carried.IsStopped = true;
        // A step before the parenting shows that 2 units between the agents is too far for a push,
        // so later movement of the standing agent comes from the carried one.
        Host.Step();
        Assert.Equal(new Vector3(2, 0, 0), standing.Transform.Position);

        carried.Transform.SetParent(carrier.Transform, true);
        carrier.SetDestination(new Vector3(8, 0, -3));
        Host.Step();

        // The carried agent's own step starts from where it was carried, whichever of the two stepped first.
        var stride = carried.Transform.Position.X;
        // The stride of about 1.67 appears once. Writing back a position read before the carrier
        // moved would give 0.
        Assert.InRange(stride, 1.5f, 1.8f);

        // The others steer by where it stood when the step began, so the standing agent moves out of its way a step later.
        Assert.Equal(new Vector3(2, 0, 0), standing.Transform.Position);
        // The carrier stops so that the carried agent stays at about 1.67. That is 0.33 from the
        // standing agent where 1 is needed, and since the carried one holds its ground, the
        // standing agent makes up the whole difference.
        carrier.IsStopped = true;
        Host.Step();
        Assert.True(standing.Transform.Position.X > 2.1f, $"standing agent at {standing.Transform.Position}, carried one at {carried.Transform.Position.X}");
    }

    [Theory]
    [InlineData(true, NavAvoidance.High)]
    [InlineData(false, NavAvoidance.None)]
    public void A_walker_goes_round_an_agent_that_begins_to_hold_its_ground_once_walking(bool stopped, NavAvoidance standing)
    {
        NavLevel.Build(wall: false);
        var holder = NavLevel.Agent("Attacker", Vector3.Zero);
        var walker = NavLevel.Agent("Walker", new Vector3(0.05f, 0, -5));
        walker.SetDestination(new Vector3(0, 0, 5));
        // Five frames with the holder in its usual state come first, so the change to holding
        // ground must be noticed in the middle of a walk and not only when an agent first joins.
        Host.Step(5);
        holder.IsStopped = stopped;
        holder.Avoidance = standing;

        var closest = NavLevel.ClosestApproach(Host, holder, walker, 60 * 6);

        Assert.Equal(Vector3.Zero, holder.Transform.Position);
        // The walker takes the whole of each correction, so the two just touch.
        Assert.True(closest > 0.99f, $"came within {closest}");
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5), walker.Transform.Position) < 0.1f, $"walker ended at {walker.Transform.Position}");
    }

    // Each step turns the agent toward its move by at most its turning speed allows, from wherever its object faces as
    // the step begins: also after other code turned it (in an update or between frames), and under a parent at the
    // identity or a turned one. What lies below it turns with it.
    [Theory]
    [InlineData("none", "nothing")]
    [InlineData("none", "between frames")]
    [InlineData("none", "in an update")]
    [InlineData("identity", "between frames")]
    [InlineData("turned", "nothing")]
    [InlineData("turned", "between frames")]
    public void An_agent_turns_at_its_turning_speed_from_where_its_object_faces_and_its_children_turn_with_it(string parentKind, string turnedBy)
    {
        NavLevel.Build(wall: false);
        var agent = NavLevel.Agent("Enemy", new Vector3(-5, 0, -5));
        if (parentKind != "none")
        {
            var holder = new SceneObject("Holder").Transform;
            if (parentKind == "turned")
            {
                holder.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
            }

            // The world pose is kept, so the agent starts from the same place and direction under
            // either parent, and only its local rotation differs.
            agent.Transform.SetParent(holder, true);
        }

        var body = new SceneObject("Body").Transform;
        body.SetParent(agent.Transform, false);
        // One unit ahead of the agent, so its world position must equal the agent's position plus
        // its forward vector. That makes a child left behind by a turn easy to detect.
        body.LocalPosition = new Vector3(0f, 0f, 1f);
        agent.SetDestination(new Vector3(5, 0, 5));
        // The most the agent may turn in one frame, in radians: 120 degrees a second over a
        // sixtieth of a second is 2 degrees, about 0.035.
        var maxTurn = agent.AngularSpeed * MathF.PI / 180f * Host.ManualClock!.FrameDelta;
        for (var frame = 1; frame <= 120; frame++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 0.7f);
            // True for frames 7, 22, 37 and 52. The frames after that are left alone, so the agent
            // has time to turn back to its heading for the last check.
            var turnNow = frame % 15 == 7 && frame < 60;
            if (turnNow && turnedBy == "between frames")
            {
                agent.Transform.Rotation = turn;
            }
            else if (turnNow && turnedBy == "in an update")
            {
                InUpdate.Once(() => agent.Transform.Rotation = turn);
            }

            // A turn made in an update has not happened yet when this line runs, so the rotation
            // the step will start from is taken from the turn itself.
            var before = turnNow && turnedBy == "in an update" ? turn : agent.Transform.Rotation;
            Host.Step();
            var after = agent.Transform.Rotation;
            // The angle between two rotations is twice the arc cosine of their dot product:
            // 0.99985 gives about 0.035. The absolute value is needed because a quaternion and its
            // negative are the same rotation, and the cap at 1 keeps rounding from turning the
            // result into NaN.
            var angle = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(before, after))));
            Assert.True(angle <= maxTurn + 1e-3f, $"frame {frame}: turned by {angle} in one step");
            Assert.True(Vector3.Distance(agent.Transform.Position + agent.Transform.Forward, body.Position) < 1e-4f, $"frame {frame}: body at {body.Position}");
            Assert.True(MathF.Abs(Quaternion.Dot(after, body.Rotation)) > 0.99999f, $"frame {frame}: body turned to {body.Rotation}");
        }

        // The destination is about 14 units away and 2 seconds cover only 7, so the agent is still
        // walking and its velocity has a length to normalise.
        var heading = Vector3.Normalize(agent.Velocity);
        Assert.True(Vector3.Dot(heading, agent.Transform.Forward) > 0.9999f, $"faces {agent.Transform.Forward}, walks {heading}");
    }

    [Fact]
    public void The_same_crowd_in_two_list_orders_ends_at_the_same_positions()
    {
        NavLevel.Build(wall: false);
        var agents = new List<NavAgent>();
        var starts = new List<Vector3>();
        var goals = new List<Vector3>();
        for (var i = 0; i < 16; i++)
        {
            // A 4 by 4 block spaced 0.9 apart, with radii from 0.35 to 0.55, so some neighbours
            // overlap at once.
            var start = new Vector3(-3 + (i % 4 * 0.9f), 0, -3 + (i / 4 * 0.9f));
            var agent = NavLevel.Agent($"A{i}", start, speed: 2f + (i % 3));
            agent.Radius = 0.35f + (i % 5 * 0.05f);
            // Agents 3 and 10 have no avoidance, 1, 5, 9 and 13 have low and the others high, so
            // unequal pairs meet in the crowd.
            agent.Avoidance = i % 7 == 3 ? NavAvoidance.None : i % 4 == 1 ? NavAvoidance.Low : NavAvoidance.High;
            agents.Add(agent);
            starts.Add(start);
            // The goals run opposite to the starts: agent 0 goes from (-3, -3) to (3, 3) and agent
            // 15 from (-0.3, -0.3) to (-2.1, -0.9). The paths cross, so the agents have to deal
            // with each other.
            goals.Add(new Vector3(3 - (i % 4 * 1.7f), 0, 3 - (i / 4 * 1.3f)));
        }

        agents[5].IsStopped = true;

        Vector3[] Walk(IEnumerable<NavAgent> order)
        {
            // Enabling puts the agents in the list in this order.
            agents.ForEach(a => a.Enabled = false);
            foreach (var agent in order)
            {
                agent.Enabled = true;
            }

            // Every run resets the agents in the same index order, after they are enabled, so the
            // list order is the only thing that differs. Destinations are set last because
            // disabling dropped the old ones and planning must start from the reset positions.
            for (var i = 0; i < agents.Count; i++)
            {
                agents[i].Transform.Position = starts[i];
                agents[i].Transform.Rotation = Quaternion.Identity;
                agents[i].SetDestination(goals[i]);
            }

            Host.Step(90);
            // Copied into an array at once, because the next run puts the same agents back at
            // their starts.
            return agents.Select(a => a.Transform.Position).ToArray();
        }

        var forward = Walk(agents);
        // Called through Enumerable because the list's own Reverse would reorder it in place and
        // return nothing.
        var backward = Walk(Enumerable.Reverse(agents));
        var shuffled = Walk(agents.Where((_, i) => i % 2 == 1).Concat(agents.Where((_, i) => i % 2 == 0)));
        // The comparison is exact. Adding floats in another order can change the last digits, so
        // neighbours' pushes must be combined in a way that does not depend on the list.
        Assert.Equal(forward, backward);
        Assert.Equal(forward, shuffled);
        Assert.Equal(starts[5], forward[5]);
    }

    /// <summary>
    /// How the first agent of the pair holds its ground, if at all.
    /// </summary>
    public enum Holding
    {
        Neither,
        Stopped,
        NoAvoidance,
    }

    [Theory]
    [InlineData(Holding.Neither)]
    [InlineData(Holding.Stopped)]
    [InlineData(Holding.NoAvoidance)]
    public void An_overlapping_pair_is_set_just_apart_in_one_step(Holding holding)
    {
        // Standing still (no speed, so no separation push), so the overlap alone moves them.
        NavLevel.Build(wall: false);
        var first = NavLevel.Agent("First", new Vector3(-0.2f, 0, 1), speed: 0f);
        var second = NavLevel.Agent("Second", new Vector3(0.2f, 0, 1), speed: 0f);
        first.IsStopped = holding == Holding.Stopped;
        first.Avoidance = holding == Holding.NoAvoidance ? NavAvoidance.None : NavAvoidance.High;

        Host.Step();
        var a = first.Transform.Position;
        var b = second.Transform.Position;
        // The pair starts 0.4 apart with radii of 0.5 each, so 0.6 is missing. Shared, that is 0.3
        // each, to -0.5 and 0.5; with the first one holding, the second goes from 0.2 to 0.8.
        Assert.Equal(1f, Vector3.Distance(a, b), 1e-4f);
        if (holding == Holding.Neither)
        {
            // Each takes half, both seeing the other where it stood before the step.
            Assert.Equal(-0.5f, a.X, 1e-4f);
            Assert.Equal(0.5f, b.X, 1e-4f);
        }
        else
        {
            // One holding its ground leaves the whole of it to the other.
            Assert.Equal(new Vector3(-0.2f, 0, 1), a);
            Assert.Equal(0.8f, b.X, 1e-4f);
        }

        Host.Step(10);
        // Agents that just touch do not overlap, so ten more steps must leave both exactly where
        // they are, with no creeping or trembling.
        Assert.Equal(a, first.Transform.Position);
        Assert.Equal(b, second.Transform.Position);
    }

    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, 1f, true)]
    [InlineData(1f, NavNeighbours.Side * 0.1515f, false)]
    [InlineData(1f, -NavNeighbours.Side * 0.1515f, false)]
    [InlineData(NavNeighbours.Side * 0.1515f, 1f, true)]
    [InlineData(2f, 2f, false)]
    public void A_pair_either_side_of_a_seam_of_the_neighbour_grid_is_set_apart(float x, float z, bool alongX)
    {
        // With a radius of 0.05 the neighbour cells are 0.1515 wide and the buckets wrap every 32 cells: the pair stands
        // either side of the point, across the cells' seam there.
        NavLevel.Build(wall: false);
        var offset = alongX ? new Vector3(0.02f, 0, 0) : new Vector3(0, 0, 0.02f);
        // Points at 0 put one agent at a negative coordinate. Points 32 * 0.1515 = 4.848 out, to
        // either side, lie where the bucket numbers start over, so the search has to look across
        // the wrap as well.
        var center = new Vector3(x, 0, z);
        var first = NavLevel.Agent("First", center - offset, speed: 0f);
        var second = NavLevel.Agent("Second", center + offset, speed: 0f);
        first.Radius = 0.05f;
        second.Radius = 0.05f;

        Host.Step();
        // The pair starts 0.04 apart and must be set to two radii, 0.1, in a single step. Agents
        // that miss each other in the lookup would stay at 0.04.
        Assert.Equal(0.1f, Vector3.Distance(first.Transform.Position, second.Transform.Position), 1e-4f);
    }

    [Fact]
    public void Agents_that_come_and_go_between_steps_are_seen_only_while_they_are_there()
    {
        NavLevel.Build(wall: false);
        var far = NavLevel.Agent("Far", new Vector3(-8, 0, -8), speed: 0f);
        var leaving = NavLevel.Agent("Leaving", new Vector3(0.6f, 0, 0), speed: 0f);
        var standing = NavLevel.Agent("Standing", Vector3.Zero, speed: 0f);
        Host.Step();
        // The two were 0.6 apart, 0.4 too close, so each moved by 0.2: the leaving agent to 0.8
        // and the standing one to -0.2.
        Assert.Equal(new Vector3(0.8f, 0, 0), leaving.Transform.Position);

        // The leaving agent goes, one comes, and the standing agent is put where the leaving one stood: it is pushed
        // by the newcomer alone.
        SceneObject.DestroyImmediate(leaving.SceneObject);
        var coming = NavLevel.Agent("Coming", new Vector3(0.8f, 0, 0.5f), speed: 0f);
        // This is exactly where the destroyed agent last stood, so an entry left over from it
        // would overlap fully and push the standing agent.
        standing.Transform.Position = new Vector3(0.8f, 0, 0);
        Host.Step();
        Assert.Equal(0.8f, standing.Transform.Position.X, 1e-5f);
        // The newcomer is 0.5 away where 1 is needed, so each takes 0.25 along z: from 0 to -0.25
        // and from 0.5 to 0.75. The unchanged x shows that nothing else pushed.
        Assert.Equal(-0.25f, standing.Transform.Position.Z, 1e-5f);
        Assert.Equal(0.75f, coming.Transform.Position.Z, 1e-5f);
        Assert.Equal(new Vector3(-8, 0, -8), far.Transform.Position);
    }

    [Fact]
    public void Many_agents_in_one_cell_spread_out_until_none_overlaps()
    {
        // Twelve agents with a radius of 0.3 start inside one neighbour cell (0.909 wide).
        NavLevel.Build(wall: false);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 12; i++)
        {
            // Four columns 0.2 apart and three rows 0.3 apart, both coordinates running from 0.1
            // to 0.7. A full cell must still yield all its agents as neighbours.
            var agent = NavLevel.Agent($"A{i}", new Vector3(0.1f + (i % 4 * 0.2f), 0, 0.1f + (i / 4 * 0.3f)));
            agent.Radius = 0.3f;
            agents.Add(agent);
        }

        Host.Step(120);
        var closest = NavLevel.ClosestPair(agents);

        // Two radii make 0.6, and the limit leaves 0.01 for small remaining overlaps.
        Assert.True(closest > 0.59f, $"two agents are {closest} apart");
    }

    [Fact]
    public void Agents_without_a_radius_pass_through_each_other()
    {
        NavLevel.Build(wall: false);
        var first = NavLevel.Agent("First", new Vector3(0, 0, -2));
        var second = NavLevel.Agent("Second", new Vector3(0, 0, 2));
        // Stands a thousandth beside the line on which the two walkers meet, so the slightest push
        // at zero radius would move it.
        var still = NavLevel.Agent("Still", new Vector3(0.001f, 0, 0));
        foreach (var agent in new[] { first, second, still })
        {
            agent.Radius = 0f;
        }

        first.SetDestination(new Vector3(0, 0, 2));
        second.SetDestination(new Vector3(0, 0, -2));
        Host.Step(60 * 3);
        // All three positions are compared exactly: the walkers land on their destinations, and
        // the still agent has not moved at all.
        Assert.Equal(new Vector3(0, 0, 2), first.Transform.Position);
        Assert.Equal(new Vector3(0, 0, -2), second.Transform.Position);
        Assert.Equal(new Vector3(0.001f, 0, 0), still.Transform.Position);
    }

    /// <summary>Runs an action in its first update and then removes itself.</summary>
    private sealed class InUpdate : Behaviour
    {
        /// <summary>
        /// Set by Once after the component has been added, and null again once it has run.
        /// </summary>
        private Action? _action;

        /// <summary>
        /// Puts the component on an object of its own, so removing it touches nothing else in the
        /// level. The action waits for the next frame's updates, so a test calls Host.Step after
        /// this.
        /// </summary>
        public static void Once(Action action) => new SceneObject("InUpdate").AddComponent<InUpdate>()._action = action;

        protected override void OnUpdate()
        {
            _action?.Invoke();
            // Destroy only takes effect at the end of the frame, so clearing the field makes sure
            // that the action cannot run a second time before then.
            _action = null;
            Destroy(SceneObject);
        }
    }
}
