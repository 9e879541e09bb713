/*
 * Closes Observer over bool and does nothing when the value changes.
 */
namespace Keplo.DataStructures.Observables;

public sealed class BoolObserver : Observer<bool>
{
    protected override void OnValueChanged(bool newValue, bool oldValue)
    {
    }
}
