/*
 * Tests how an Animator runs a StateMachine: parameters, transitions, exit times, clip events,
 * behaviours, and what disabling or cloning does to its state. Most tests build a machine, hand it
 * to Make, change parameters and call Host.Step, which moves the manual clock one frame at a time.
 * Every expected time and frame number rests on the 0.125 s frame set in the constructor. Receiver
 * records the events that reach a component, while Tracer and PickVariant write to the shared
 * Trace, whose order of lines the tests compare.
 */
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Randomness;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    public AnimatorTests()
    {
        // Exact binary steps keep normalised times exact: 8 frames a second.
        Host.ManualClock!.FrameDelta = 0.125f;
    }

    /// <summary>
    /// Idle is added first and is where an animator starts. Run and Die have no transition of their
    /// own, so an animator stays there until Play or the any-state transition moves it.
    /// </summary>
    private static StateMachine Locomotion()
    {
        var machine = new StateMachine("Locomotion")
            .AddParameter("moving", AnimatorParameterKind.Bool)
            .AddParameter("gear", AnimatorParameterKind.Int)
            .AddParameter("speed", AnimatorParameterKind.Float)
            .AddParameter("Die", AnimatorParameterKind.Trigger)
            .AddParameter("Attack", AnimatorParameterKind.Trigger);
        var idle = machine.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var walk = machine.AddState("Walk", new AnimationClip("walk", 1f, loop: true));
        machine.AddState("Run", new AnimationClip("run", 1f, loop: true));
        machine.AddState("Die", new AnimationClip("die", 1f));
        var attack = machine.AddState("Attack", new AnimationClip("attack", 0.5f));
        idle.AddTransition("Walk").On("moving");
        // Greater is strict: gear 1 stays in Idle and gear 2 goes to Run, just as speed 0.5 stays
        // and 0.75 goes.
        idle.AddTransition("Run").When("gear", ConditionMode.Greater, 1f);
        idle.AddTransition("Run").When("speed", ConditionMode.Greater, 0.5f);
        idle.AddTransition("Attack").On("Attack");
        walk.AddTransition("Idle").When("moving", ConditionMode.IfNot);
        attack.AddTransition("Idle").AtExitTime(1f);
        machine.AddAnyStateTransition("Die").On("Die");
        return machine;
    }

    /// <summary>
    /// The receiver must be there before the machine is set, because setting it enters the first
    /// state at once and fires events at time 0, seen as "Begin@0" before any step.
    /// </summary>
    private static Animator Make(StateMachine machine, string name = "Hero")
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Receiver>();
        var animator = obj.AddComponent<Animator>();
        animator.Machine = machine;
        return animator;
    }

    [Theory]
    [InlineData("none", "Idle")]
    [InlineData("bool moving", "Walk")]
    [InlineData("int gear 1", "Idle")]
    [InlineData("int gear 2", "Run")]
    [InlineData("float speed 0.5", "Idle")]
    [InlineData("float speed 0.75", "Run")]
    [InlineData("trigger Die", "Die")]
    [InlineData("trigger Attack", "Attack")]
    public void Parameters_drive_transitions_in_the_next_animation_step(string action, string expected)
    {
        var animator = Make(Locomotion());
        Assert.Equal("Idle", animator.CurrentStateName);
        var parts = action.Split(' ');
        switch (parts[0])
        {
            case "bool": animator.SetBool(parts[1], true); break;
            case "int": animator.SetInt(parts[1], int.Parse(parts[2])); break;
            case "float": animator.SetFloat(parts[1], float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture)); break;
            case "trigger": animator.SetTrigger(parts[1]); break;
        }

        // Setting a parameter only stores it; the transition is taken in the step that follows, so
        // the state is still Idle here.
        Assert.Equal("Idle", animator.CurrentStateName);
        Host.Step();
        Assert.Equal(expected, animator.CurrentStateName);
    }

    [Fact]
    public void Hashed_ids_reach_the_same_parameters_as_names()
    {
        var animator = Make(Locomotion());
        var moving = Animator.NameToId("moving");
        // Pins the id to a fixed value, so it has to be the same in every run, unlike
        // string.GetHashCode. The constant is above int.MaxValue and needs unchecked to become an
        // int.
        Assert.Equal(unchecked((int)0xE40C292C), Animator.NameToId("a"));
        Assert.NotEqual(Animator.NameToId("Shown"), Animator.NameToId("Update"));
        Assert.True(animator.HasParameter("gear"));
        Assert.True(animator.HasParameter(moving));
        Assert.False(animator.HasParameter("isOpen"));
        Assert.Equal(5, animator.Parameters.Count);

        animator.SetBool(moving, true);
        Assert.True(animator.GetBool("moving"));
        animator.SetInt(Animator.NameToId("gear"), 3);
        Assert.Equal(3, animator.GetInt("gear"));
        Host.Step();
        Assert.Equal("Walk", animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_uses_it_then_clears()
    {
        var animator = Make(Locomotion());
        animator.SetBool("moving", true);
        Host.Step();
        Assert.Equal("Walk", animator.CurrentStateName);

        // Walk has no way to Attack, so the trigger stays set.
        animator.SetTrigger("Attack");
        // Three steps in Walk must neither use up nor drop the trigger. Clearing "moving" then
        // leads to Idle in one step, and the waiting trigger to Attack in the next, so a step
        // takes one transition here and not both.
        Host.Step(3);
        Assert.True(animator.GetBool("moving"));
        animator.SetBool("moving", false);
        Host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
        Host.Step();
        Assert.Equal("Attack", animator.CurrentStateName);

        // Used up: after the attack returns to idle it does not start again.
        Host.Step(4);
        Assert.Equal("Idle", animator.CurrentStateName);
        Host.Step(4);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void An_exit_time_transition_leaves_when_the_clip_ends()
    {
        var animator = Make(Locomotion());
        animator.Play("Attack");
        Assert.Equal(0f, animator.NormalizedTime);

        // 0.5 s clip, 0.125 s frames: 0.25 a frame, so the fourth frame reaches 1.
        Host.Step(3);
        Assert.Equal("Attack", animator.CurrentStateName);
        Assert.Equal(0.75f, animator.NormalizedTime);
        Host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_looping_state_meets_an_exit_time_below_one_on_every_pass()
    {
        var machine = new StateMachine().AddParameter("go", AnimatorParameterKind.Bool);
        // Both conditions must hold in the same step. Six frames reach 0.75, already past 0.5,
        // before "go" is set. Eleven frames make 1.375, still short of the next crossing, and the
        // twelfth reaches 1.5, which is 0.5 of the second pass.
        machine.AddState("Loop", new AnimationClip("loop", 1f, loop: true)).AddTransition("Next").AtExitTime(0.5f).On("go");
        machine.AddState("Next");
        var animator = Make(machine);
        Host.Step(6);
        animator.SetBool("go", true);
        Host.Step(5);
        Assert.Equal("Loop", animator.CurrentStateName);
        Host.Step();
        Assert.Equal("Next", animator.CurrentStateName);
    }

    [Fact]
    public void Play_switches_at_once_and_from_the_start()
    {
        var animator = Make(Locomotion());
        Host.Step(3);
        Assert.Equal(0.375f, animator.NormalizedTime);
        // Playing the state that is already current restarts it, so the time falls from 0.375 to 0
        // without a step.
        animator.Play("Idle");
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
        animator.Play(Animator.NameToId("Run"));
        Assert.Equal("Run", animator.CurrentStateName);

        // An unknown state name logs a warning and leaves the current state as it was.
        animator.Play("Nowhere");
        Assert.Equal("Run", animator.CurrentStateName);
        Assert.Contains(Logs.Warnings, l => l.StartsWith("[Animator] Play", StringComparison.Ordinal) && l.Contains("Nowhere"));
    }

    /// <summary>
    /// The events are added out of time order on purpose; they must still fire in order. Those at 0
    /// and 1 cover both ends of the clip, which meet when it loops.
    /// </summary>
    private static AnimationClip EventClip(bool loop)
    {
        var clip = new AnimationClip("swing", 1f, loop);
        clip.AddEvent(0.25f, "Hit").AddEvent(0.75f, "Hit").AddEvent(0f, "Begin").AddEvent(1f, "End");
        return clip;
    }

    private static StateMachine OneState(AnimationClip clip)
    {
        var machine = new StateMachine();
        machine.AddState("Swing", clip);
        return machine;
    }

    /// <summary>
    /// At 8 frames a second, 0.25 falls on frame 2 and 0.75 on frame 6. When looping, frame 8 ends
    /// one pass and begins the next, so End and Begin both fire there, End first. Without looping
    /// nothing fires after frame 8, though 17 frames run.
    /// </summary>
    [Theory]
    [InlineData(false, "Begin@0 Hit@2 Hit@6 End@8")]
    [InlineData(true, "Begin@0 Hit@2 Hit@6 End@8 Begin@8 Hit@10 Hit@14 End@16 Begin@16")]
    public void Events_fire_on_the_frame_their_normalised_time_is_reached(bool loop, string expected)
    {
        var animator = Make(OneState(EventClip(loop)));
        Host.Step(17);
        Assert.Equal(expected, string.Join(' ', animator.GetComponent<Receiver>()!.Calls));
    }

    [Fact]
    public void Playing_a_state_again_fires_its_events_again_from_the_start()
    {
        var animator = Make(OneState(EventClip(loop: false)));
        var receiver = animator.GetComponent<Receiver>()!;
        Host.Step(3);
        // Play fires Begin at once, still on frame 3, and the event at 0.25 follows two frames
        // later, on frame 5.
        animator.Play("Swing");
        Host.Step(2);
        Assert.Equal("Begin@0 Hit@2 Begin@3 Hit@5", string.Join(' ', receiver.Calls));
    }

    [Fact]
    public void Events_pass_their_parameter_reach_every_component_and_survive_a_throwing_one()
    {
        // The events lie one frame apart, so six steps reach them all. The handler's parameter
        // type decides what it is given: the string, int or float of the event, or for Whole the
        // AnimationEvent itself.
        var clip = new AnimationClip("talk", 1f);
        clip.AddEvent(new AnimationEvent(0.125f, "Say") { StringParameter = "hello" });
        clip.AddEvent(new AnimationEvent(0.25f, "Count") { IntParameter = 3 });
        clip.AddEvent(new AnimationEvent(0.375f, "Scale") { FloatParameter = 0.5f });
        clip.AddEvent(new AnimationEvent(0.5f, "Whole") { StringParameter = "x" });
        clip.AddEvent(0.625f, "Hit");
        clip.AddEvent(0.75f, "Nobody");
        var animator = Make(OneState(clip));
        // Hit now has two handlers, one of which throws. Receiver must still record its call, and
        // the event for "Nobody" one frame later shows that playback goes on. Both the exception
        // and the missing handler are logged as errors.
        animator.SceneObject.AddComponent<Thrower>();
        var receiver = animator.GetComponent<Receiver>()!;
        Host.Step(6);

        Assert.Equal("Say:hello Count:3 Scale:0.5 Whole:x Hit@5", string.Join(' ', receiver.Calls));
        Assert.Contains(Logs.Errors, l => l.Contains("[Thrower] Hit", StringComparison.Ordinal));
        Assert.Contains(Logs.Errors, l => l.StartsWith("[Animator] Step", StringComparison.Ordinal) && l.Contains("'Nobody'"));
    }

    [Fact]
    public void State_and_group_behaviours_hear_enters_and_exits_on_their_own_copies()
    {
        var machine = new StateMachine().AddParameter("variant", AnimatorParameterKind.Int).AddParameter("Shoot", AnimatorParameterKind.Trigger);
        var idle = machine.AddState("Idle");
        idle.AddBehaviour(new Tracer { Label = "idle" });
        idle.AddTransition("Shots").On("Shoot");
        var shots = machine.AddGroup("Shots");
        // On entering the group, the behaviour picks a number and stores it in "variant" before
        // the entry transitions are tested. A pick of 2 therefore meets the condition of Shot2 and
        // leads there.
        shots.AddBehaviour(new PickVariant { Parameter = "variant", Count = 3 });
        for (var i = 0; i < 3; i++)
        {
            machine.AddState($"Shot{i}", new AnimationClip($"shot{i}", 0.25f), shots).AddTransition("Idle").AtExitTime(1f);
            shots.AddEntryTransition($"Shot{i}").When("variant", ConditionMode.Equals, i);
        }

        // A fixed seed keeps the pick the same from run to run.
        GlobalRandom.InitState(5);
        var animator = Make(machine);
        var other = Make(machine, "Other");
        // Making the two animators has already entered Idle and traced it, so those lines are
        // dropped before the part under test.
        Trace.Clear();
        animator.SetTrigger("Shoot");
        Host.Step();

        var pick = animator.GetBehaviour<PickVariant>()!;
        Assert.NotSame(pick, other.GetBehaviour<PickVariant>());
        Assert.Equal($"Shot{pick.Picked}", animator.CurrentStateName);
        Assert.Equal(pick.Picked, animator.GetInt("variant"));
        Assert.Equal(["idle.exit", "Shots.enter"], Trace.Lines);

        // A shot lasts 0.25 s, so two frames bring it to its exit time. Leaving for Idle also
        // leaves the group, whose exit is traced before Idle is entered.
        Host.Step(2);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(["idle.exit", "Shots.enter", "Shots.exit", "idle.enter"], Trace.Lines);
        Assert.Equal(1, pick.Exits);
        // The second animator stayed in Idle. A behaviour shared through the machine would show
        // the first one's exit here.
        Assert.Equal(0, other.GetBehaviour<PickVariant>()!.Exits);
    }

    [Fact]
    public void Disabling_starts_over_unless_told_to_keep_the_state()
    {
        var animator = Make(Locomotion());
        animator.SetBool("moving", true);
        Host.Step();
        // By default, turning the component off and on resets both the state and the parameters,
        // so "moving" is false again.
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.GetBool("moving"));

        animator.KeepStateOnDisable = true;
        animator.SetBool("moving", true);
        Host.Step();
        // The second half disables through the scene object instead of the component; with
        // KeepStateOnDisable set, state and parameters both survive.
        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.True(animator.GetBool("moving"));
    }

    [Fact]
    public void Time_scale_holds_scaled_animators_only_and_speed_multiplies()
    {
        var scaled = Make(Locomotion());
        var unscaled = Make(Locomotion(), "Ui");
        var fast = Make(Locomotion(), "Fast");
        unscaled.UseUnscaledTime = true;
        fast.Speed = 2f;
        Host.Step(2);
        Assert.Equal(0.25f, scaled.NormalizedTime);
        Assert.Equal(0.5f, fast.NormalizedTime);
        // Two frames at scale 0 add nothing to the scaled animator, while the unscaled one counts
        // all four frames: 4 x 0.125 = 0.5.
        Time.TimeScale = 0f;
        Host.Step(2);
        Assert.Equal(0.25f, scaled.NormalizedTime);
        Assert.Equal(0.5f, unscaled.NormalizedTime);
    }

    [Fact]
    public void Unknown_or_mismatched_parameters_warn_and_change_nothing()
    {
        var animator = Make(Locomotion());
        animator.SetBool("isOpen", true);
        // The parameter exists but is a Bool, so setting it as an Int is refused with a warning,
        // like the unknown name above.
        animator.SetInt("moving", 1);
        Assert.False(animator.GetBool("moving"));
        Assert.Equal(2, Logs.Warnings.Count(l => l.StartsWith("[Animator] Set", StringComparison.Ordinal)));
        // Without a machine there is no current state, and neither setting a trigger nor stepping
        // may throw.
        var bare = new SceneObject("Bare").AddComponent<Animator>();
        bare.SetTrigger("Flash");
        Assert.Null(bare.CurrentStateName);
        Host.Step();
    }

    [Fact]
    public void A_clone_shares_the_machine_but_keeps_its_own_state()
    {
        var machine = Locomotion();
        var animator = Make(machine);
        animator.Speed = 2f;
        // The clone refers to the same machine and takes over the speed, but its parameters are
        // its own: setting "moving" on it moves the clone to Walk and leaves the source in Idle.
        var clone = SceneObject.Instantiate(animator.SceneObject).GetComponent<Animator>()!;
        Assert.Same(machine, clone.Machine);
        Assert.Equal(2f, clone.Speed);
        clone.SetBool("moving", true);
        Host.Step();
        Assert.Equal("Walk", clone.CurrentStateName);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    /// <summary>
    /// The clip events call these private methods by name, so a renamed method no longer receives
    /// its event, and the compiler won't tell. The frame number in a call shows when it arrived.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public List<string> Calls { get; } = new();

        private void Begin() => Calls.Add($"Begin@{Time.FrameCount}");

        private void Hit() => Calls.Add($"Hit@{Time.FrameCount}");

        private void End() => Calls.Add($"End@{Time.FrameCount}");

        private void Say(string text) => Calls.Add($"Say:{text}");

        private void Count(int n) => Calls.Add($"Count:{n}");

        /// <summary>
        /// The invariant culture keeps the text "0.5" on machines that write decimals with a comma.
        /// </summary>
        private void Scale(float f) => Calls.Add($"Scale:{f.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        private void Whole(AnimationEvent e) => Calls.Add($"Whole:{e.StringParameter}");
    }

    private sealed class Thrower : Behaviour
    {
        public void Hit() => throw new InvalidOperationException("boom");
    }

    private sealed class Tracer : StateMachineBehaviour
    {
        public string Label { get; set; } = "";

        public override void OnStateEnter(Animator animator, MachineState state) => Trace.Add($"{Label}.enter");

        public override void OnStateExit(Animator animator, MachineState state) => Trace.Add($"{Label}.exit");
    }

    /// <summary>
    /// Chooses which state of a group to enter by writing a random number to an Int parameter.
    /// Picked stays -1 until the group is first entered.
    /// </summary>
    private sealed class PickVariant : StateMachineBehaviour
    {
        public string Parameter { get; set; } = "";

        public int Count { get; set; }

        public int Picked { get; private set; } = -1;

        public int Exits { get; private set; }

        public override void OnMachineEnter(Animator animator, StateGroup group)
        {
            // The number must be one that an entry transition tests for; with Count 3 those are 0,
            // 1 and 2.
            Picked = GlobalRandom.Range(0, Count);
            animator.SetInt(Parameter, Picked);
            Trace.Add($"{group.Name}.enter");
        }

        public override void OnMachineExit(Animator animator, StateGroup group)
        {
            Exits++;
            Trace.Add($"{group.Name}.exit");
        }
    }
}
