/*
 * Listens to a boolean variable from wake until destruction and copies its value to a toggle at
 * each notification.
 */
using Engine.Objects;
using Keplo.Variables;

namespace Keplo.StateControls.Toggle;

/// <summary>Keeps a toggle on the value of a boolean variable.</summary>
public sealed class ToggleByBoolVariable : Behaviour
{
    public BoolVariable? VariableToggle;
    public AToggleableBehaviour? ToggleableBehaviour;

    /// <summary>
    /// The variable actually registered with, kept so that OnDestroy unregisters from that one even
    /// if VariableToggle has been reassigned since.
    /// </summary>
    private BoolVariable? _registered;

    protected override void OnWake()
    {
        if (VariableToggle is { IsAlive: true })
        {
            _registered = VariableToggle;
            VariableToggle.RegisterAutoUpdate(OnVariableChanged);
        }
    }

    protected override void OnDestroy()
    {
        _registered?.UnregisterAutoUpdate(OnVariableChanged);
        _registered = null;
    }

    private void OnVariableChanged(AVariable<bool> variable, bool oldValue)
    {
        if (ToggleableBehaviour is { IsAlive: true } toggle)
        {
            toggle.State = variable.GetValue();
        }
    }
}
