/*
 * Gives serializable presets a common base class with the Apply of IStatePreset.
 */
namespace Keplo.StateControls.StateChange;

[Serializable]
public abstract class AStatePreset : IStatePreset
{
    public abstract void Apply();
}
