/*
 * Switches two scene objects in opposite directions: the on object follows the state, the off
 * object its inverse, and either may be left empty.
 */
using Engine.Objects;

namespace Keplo.StateControls.Toggle;

public sealed class ToggleGameObject : AToggleableBehaviour
{
    public SceneObject? OnGameObject;
    public SceneObject? OffGameObject;

    public override void UpdateState(bool immediate)
    {
        if (IsPresent(OnGameObject))
        {
            OnGameObject!.SetActive(_state);
        }

        if (IsPresent(OffGameObject))
        {
            OffGameObject!.SetActive(!_state);
        }
    }
}
