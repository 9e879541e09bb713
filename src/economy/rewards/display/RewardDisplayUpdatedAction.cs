/*
 * Looks up the reward displays on its own object at wake-up, subscribes to the change events that
 * DisplayTarget selects, and applies the state preset each time one is raised. The displays found
 * are kept in fields so that OnDestroy can unsubscribe from the same objects.
 */
using Engine.Objects;
using Keplo.StateControls.StateChange;

namespace Keplo.Rewards.Display;

/// <summary>Applies a state preset whenever a reward display on its object changes.</summary>
public class RewardDisplayUpdatedAction : Behaviour
{
    public enum Target
    {
        RewardInstance = 0,
        RewardDefinition = 1,
        Both = 2,
    }

    [Authored]
    public Target DisplayTarget = Target.Both;

    [Authored]
    public BaseStatePreset? StatePreset;

    private ABaseRewardInstanceDisplay? _instanceDisplay;
    private ABaseRewardDefinitionDisplay? _definitionDisplay;

    protected override void OnWake()
    {
        // Both passes this test and the one below, so an object carrying both kinds of display
        // applies the preset for changes of either.
        if (DisplayTarget is Target.RewardInstance or Target.Both)
        {
            _instanceDisplay = SceneObject.GetComponent<ABaseRewardInstanceDisplay>();
            if (_instanceDisplay is not null)
            {
                _instanceDisplay.OnDisplayChanged += OnChanged;
            }
        }

        if (DisplayTarget is Target.RewardDefinition or Target.Both)
        {
            _definitionDisplay = SceneObject.GetComponent<ABaseRewardDefinitionDisplay>();
            if (_definitionDisplay is not null)
            {
                _definitionDisplay.OnDisplayChanged += OnChanged;
            }
        }
    }

    protected override void OnDestroy()
    {
        // DisplayTarget is not read again here: a field is non-null only where OnWake subscribed,
        // so changing the target afterwards does not affect which handlers are removed.
        if (_instanceDisplay is { IsAlive: true })
        {
            _instanceDisplay.OnDisplayChanged -= OnChanged;
        }

        if (_definitionDisplay is { IsAlive: true })
        {
            _definitionDisplay.OnDisplayChanged -= OnChanged;
        }
    }

    /// <summary>
    /// Without a preset the event has no effect.
    /// </summary>
    private void OnChanged(object? sender, EventArgs args) => StatePreset?.Apply();
}
