using Engine.Animation;
using Engine.Objects;
using Engine.Randomness;

namespace Keplo.Utils;

/// <summary>
/// Sits on a state group of an animation state machine and, each time the group is entered, sets an integer
/// parameter to a random variant 0 .. <see cref="AnimationsCount"/> - 1.
/// </summary>
public sealed class RandomAnimationBehaviour : StateMachineBehaviour
{
    /// <summary>The integer parameter of the animator to set.</summary>
    [Authored]
    public string ParameterName = string.Empty;

    [Obsolete("Use AnimationsCount instead")]
    [Authored]
    public int[] Values = [0, 1, 2];

    [Authored]
    public int AnimationsCount = 3;

    /// <summary>Runs when the animator leaves the group.</summary>
    public Action? OnStateExitEvent;

    private int _parameterHash;
    private string? _hashedName;

    public override void OnMachineEnter(Animator animator, StateGroup group)
    {
        // The name is authored after construction, so its id is taken on first use (and again if it changes).
        if (!string.Equals(_hashedName, ParameterName, StringComparison.Ordinal))
        {
            _parameterHash = Animator.NameToId(ParameterName);
            _hashedName = ParameterName;
        }

        animator.SetInt(_parameterHash, GlobalRandom.Range(0, AnimationsCount));
    }

    public override void OnMachineExit(Animator animator, StateGroup group)
    {
        base.OnMachineExit(animator, group);
        OnStateExitEvent?.Invoke();
    }
}
