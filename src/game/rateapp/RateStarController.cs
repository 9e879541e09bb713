/*
 * Ties one star's button to its toggle for RateStars, which writes State to light the star and
 * listens to Button for clicks; with no toggle set, State reads false and a write to it is
 * dropped.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.StateControls.Toggle;

namespace Keplo.RateApp;

/// <summary>One star of the rate window: its button and the toggle that lights it.</summary>
public class RateStarController : Behaviour
{
    [Authored] private Button? _Button;
    [Authored] private AToggleableBehaviour? _EnabledStateToggle;

    public Button? Button { get => _Button; set => _Button = value; }

    public AToggleableBehaviour? EnabledStateToggle { get => _EnabledStateToggle; set => _EnabledStateToggle = value; }

    public bool State
    {
        get => _EnabledStateToggle?.State ?? false;
        set
        {
            if (_EnabledStateToggle is not null)
            {
                _EnabledStateToggle.State = value;
            }
        }
    }
}
