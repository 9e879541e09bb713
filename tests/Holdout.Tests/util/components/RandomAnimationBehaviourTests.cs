/*
 * Checks that RandomAnimationBehaviour picks a variant when its state group is entered and runs a
 * callback when the group is left. Build makes a small machine in which the Shoot trigger leads
 * from Idle into the Shots group, whose entry transitions choose a state by the variant parameter.
 * Each state plays a short clip and returns to Idle, so a test can fire the trigger again and
 * again.
 */
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Randomness;
using Keplo.Utils;

namespace Holdout.Tests.util.components;

public sealed class RandomAnimationBehaviourTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();
    /// <summary>
    /// Kept because the random state is global: a test that seeds it would otherwise change the
    /// numbers drawn by later tests.
    /// </summary>
    private readonly RandomState _saved = GlobalRandom.State;

    public void Dispose()
    {
        GlobalRandom.State = _saved;
        EngineHost.Shutdown();
    }

    private static (Animator Animator, StateMachine Machine) Build(int variants, Action? onExit = null)
    {
        var machine = new StateMachine().AddParameter("variant", AnimatorParameterKind.Int).AddParameter("Shoot", AnimatorParameterKind.Trigger);
        machine.AddState("Idle").AddTransition("Shots").On("Shoot");
        var shots = machine.AddGroup("Shots");
        // The behaviour sits on the group, not on a single shot, so the parameter has to be set
        // before the entry transitions below compare it.
        shots.AddBehaviour(new RandomAnimationBehaviour { ParameterName = "variant", AnimationsCount = variants, OnStateExitEvent = onExit });
        // At least one shot state is added even for a count of zero, so the group has somewhere to
        // go.
        for (var i = 0; i < Math.Max(variants, 1); i++)
        {
            machine.AddState($"Shot{i}", new AnimationClip($"shot{i}", 0.1f), shots).AddTransition("Idle").AtExitTime(1f);
            shots.AddEntryTransition($"Shot{i}").When("variant", ConditionMode.Equals, i);
        }

        var animator = new SceneObject("Shooter").AddComponent<Animator>();
        animator.Machine = machine;
        return (animator, machine);
    }

    [Fact]
    public void OneVariantAlwaysSetsZero()
    {
        var (animator, _) = Build(1);
        for (var i = 0; i < 5; i++)
        {
            // 7 is outside the range, so reading 0 afterwards proves that the behaviour wrote the
            // parameter.
            animator.SetInt("variant", 7);
            animator.SetTrigger("Shoot");
            _host.Step();
            Assert.Equal(0, animator.GetInt("variant"));
            _host.Step(10);
        }
    }

    [Fact]
    public void EachEntryPicksAVariantInRangeAndLeavingRunsTheCallback()
    {
        var exits = 0;
        var (animator, _) = Build(3, () => exits++);
        // A fixed seed makes the 30 draws repeatable, so the later check that all three variants
        // came up cannot fail by chance.
        GlobalRandom.InitState(11);
        var seen = new HashSet<int>();
        for (var i = 0; i < 30; i++)
        {
            animator.SetTrigger("Shoot");
            _host.Step();
            var v = animator.GetInt("variant");
            Assert.InRange(v, 0, 2);
            Assert.Equal($"Shot{v}", animator.CurrentStateName);
            seen.Add(v);
            // Ten frames let the 0.1 second clip finish and the machine return to Idle, ready for
            // the next trigger.
            _host.Step(10);
            Assert.Equal("Idle", animator.CurrentStateName);
        }

        Assert.Equal(3, seen.Count);
        Assert.Equal(30, exits);
    }
}
