/*
 * Adds the name by which MultiStatePresetBehaviour picks this look.
 */
namespace Keplo.StateControls.StateChange;

/// <summary>A named look.</summary>
[Serializable]
public class StatePreset : BaseStatePreset
{
    public string StateID = string.Empty;
}
