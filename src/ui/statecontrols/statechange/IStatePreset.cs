/*
 * Lets callers apply a look without knowing what it sets.
 */
namespace Keplo.StateControls.StateChange;

public interface IStatePreset
{
    void Apply();
}
