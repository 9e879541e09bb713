/*
 * Passes the stored bool to SetActive on a scene object, so it switches the whole object rather
 * than a single component.
 */
using Engine.Objects;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class GameObjectActivePreset : AStateValuePreset<SceneObject, bool>
{
    public GameObjectActivePreset()
    {
    }

    public GameObjectActivePreset(bool value)
        : base(value)
    {
    }

    protected override void Apply(SceneObject target) => target.SetActive(_presetState);
}
