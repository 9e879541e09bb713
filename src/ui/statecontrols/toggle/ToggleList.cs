namespace Keplo.StateControls.Toggle;

/// <summary>Gives its state to inline looks and to other toggles.</summary>
public sealed class ToggleList : AToggleableBehaviour
{
    /// <summary>An authored identifier; the component itself does not read it.</summary>
    public string ToggleID = string.Empty;

    public Togglable[] Toggles = [];

    public AToggleableBehaviour?[] ToggleableBehaviours = [];

    public override void UpdateState(bool immediate)
    {
        if (Toggles is not null)
        {
            for (var i = 0; i < Toggles.Length; i++)
            {
                Toggles[i].State = _state;
            }
        }

        if (ToggleableBehaviours is not null)
        {
            for (var i = 0; i < ToggleableBehaviours.Length; i++)
            {
                if (IsPresent(ToggleableBehaviours[i]))
                {
                    ToggleableBehaviours[i]!.State = _state;
                }
            }
        }
    }
}
