/*
 * Ties a probability view to the RandomRewardDefinitionDisplay on the same object. OnShow finds
 * it, subscribes and draws once; after that each change event leads to UpdateDisplay, until OnHide
 * unsubscribes.
 */
using Keplo.Rewards.Display;
using Keplo.View.Behaviour;

namespace Keplo.Rewards.Display.Probability;

/// <summary>Shows the chance of the random definition display on its object, following its changes while shown.</summary>
public abstract class AProbabilityDisplay : ABaseViewBehaviour
{
    private RandomRewardDefinitionDisplay? _source;

    public abstract void UpdateDisplay(RandomRewardDefinitionDisplay display);

    protected override void OnShow()
    {
        base.OnShow();
        _source = SceneObject.GetComponent<RandomRewardDefinitionDisplay>();
        if (_source is not null)
        {
            _source.OnDisplayChanged += OnChanged;
            // Changes made while this view was hidden were not received, so it draws the current
            // state at once.
            UpdateDisplay(_source);
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (_source is not null)
        {
            _source.OnDisplayChanged -= OnChanged;
            // Cleared so that a repeated hide does nothing and the next show looks the component
            // up again.
            _source = null;
        }
    }

    private void OnChanged(object? sender, EventArgs args)
    {
        if (sender is RandomRewardDefinitionDisplay display)
        {
            UpdateDisplay(display);
        }
    }
}
