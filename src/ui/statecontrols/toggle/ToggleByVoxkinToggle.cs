/*
 * Listens to a UI toggle from wake until destruction and passes its value to a toggleable
 * component.
 */
using Engine.Objects;

namespace Keplo.StateControls.Toggle;

/// <summary>Keeps a toggle on the on state of the UI toolkit's toggle control.</summary>
public sealed class ToggleByVoxkinToggle : Behaviour
{
    public Engine.UI.Toggle? _Toggle;
    public AToggleableBehaviour? _ToggleableBehaviour;

    /// <summary>
    /// The control the listener was added to; removal uses this, so reassigning _Toggle later
    /// leaves no listener behind on the old one.
    /// </summary>
    private Engine.UI.Toggle? _listening;

    protected override void OnWake()
    {
        if (_Toggle is { IsAlive: true })
        {
            _listening = _Toggle;
            _Toggle.OnValueChanged.AddListener(OnValueChanged);
        }
    }

    protected override void OnStart()
    {
        // The listener reports changes only, so the starting value is passed on once here.
        if (_Toggle is { IsAlive: true })
        {
            OnValueChanged(_Toggle.IsOn);
        }
    }

    protected override void OnDestroy()
    {
        _listening?.OnValueChanged.RemoveListener(OnValueChanged);
        _listening = null;
    }

    private void OnValueChanged(bool value)
    {
        if (_ToggleableBehaviour is { IsAlive: true } toggle)
        {
            toggle.State = value;
        }
    }
}
