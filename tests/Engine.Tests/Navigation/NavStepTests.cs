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
        var seen = new Vector3(float.NaN);
        InUpdate.Once(() =>
        {
            seen = agent.Transform.Position;
            Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        });

        Host.Step();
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
        Assert.True(Vector3.Distance(put, at) < 0.1f, $"walked from the old place to {at}");
        Assert.True(at.X > put.X, $"did not walk on from {put}: {at}");

        Host.Step(60 * 6);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), agent.Transform.Position) < 0.05f, $"ended at {agent.Transform.Position}");
    }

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
                    Assert.True(changed.SetDestination(destinations[1]));
                    break;
            }
        });

        Host.Step();
        Assert.True(first.Transform.Position.X > before[0].X);
        Assert.True(last.Transform.Position.X > before[2].X);
        switch (change)
        {
            case Change.Disable:
                Assert.Equal(before[1], changed.Transform.Position);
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

        Host.Step(60 * 6);
        Assert.True(Vector3.Distance(destinations[0], first.Transform.Position) < 0.05f);
        Assert.True(Vector3.Distance(destinations[2], last.Transform.Position) < 0.05f);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void An_agent_carried_by_another_agents_move_is_seen_where_it_was_carried_in_the_same_step()
    {
        NavLevel.Build(wall: false);

        // In the agents' list: the carried agent, then its carrier, then one standing just beyond where the carrier's
        // first stride takes it.
        var carried = NavLevel.Agent("Carried", Vector3.Zero);
        var carrier = NavLevel.Agent("Carrier", new Vector3(0, 0, -3), speed: 100f);
        var standing = NavLevel.Agent("Standing", new Vector3(2, 0, 0));
        carrier.Acceleration = 1e5f;
        carrier.UpdateRotation = false;
        carried.IsStopped = true;
        Host.Step();
        Assert.Equal(new Vector3(2, 0, 0), standing.Transform.Position);

        carried.Transform.SetParent(carrier.Transform, true);
        carrier.SetDestination(new Vector3(8, 0, -3));
        Host.Step();
        var stride = carried.Transform.Position.X;
        Assert.InRange(stride, 1.5f, 1.8f);

        // The standing agent moves out of the carried one's way in that same frame.
        Assert.True(standing.Transform.Position.X > 2.1f, $"standing agent at {standing.Transform.Position}, carried one at {stride}");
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

            agent.Transform.SetParent(holder, true);
        }

        var body = new SceneObject("Body").Transform;
        body.SetParent(agent.Transform, false);
        body.LocalPosition = new Vector3(0f, 0f, 1f);
        agent.SetDestination(new Vector3(5, 0, 5));
        var maxTurn = agent.AngularSpeed * MathF.PI / 180f * Host.ManualClock!.FrameDelta;
        for (var frame = 1; frame <= 120; frame++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 0.7f);
            var turnNow = frame % 15 == 7 && frame < 60;
            if (turnNow && turnedBy == "between frames")
            {
                agent.Transform.Rotation = turn;
            }
            else if (turnNow && turnedBy == "in an update")
            {
                InUpdate.Once(() => agent.Transform.Rotation = turn);
            }

            var before = turnNow && turnedBy == "in an update" ? turn : agent.Transform.Rotation;
            Host.Step();
            var after = agent.Transform.Rotation;
            var angle = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(before, after))));
            Assert.True(angle <= maxTurn + 1e-3f, $"frame {frame}: turned by {angle} in one step");
            Assert.True(Vector3.Distance(agent.Transform.Position + agent.Transform.Forward, body.Position) < 1e-4f, $"frame {frame}: body at {body.Position}");
            Assert.True(MathF.Abs(Quaternion.Dot(after, body.Rotation)) > 0.99999f, $"frame {frame}: body turned to {body.Rotation}");
        }

        var heading = Vector3.Normalize(agent.Velocity);
        Assert.True(Vector3.Dot(heading, agent.Transform.Forward) > 0.9999f, $"faces {agent.Transform.Forward}, walks {heading}");
    }

    /// <summary>Runs an action in its first update and then removes itself.</summary>
    private sealed class InUpdate : Behaviour
    {
        private Action? _action;

        public static void Once(Action action) => new SceneObject("InUpdate").AddComponent<InUpdate>()._action = action;

        protected override void OnUpdate()
        {
            _action?.Invoke();
            _action = null;
            Destroy(SceneObject);
        }
    }
}
