/*
 * Links a button, a shared boolean variable and a toggle between OnEnable and OnDisable. A click
 * only writes the negated value to the variable; the toggle follows through the change event, so
 * changes made elsewhere show as well. Each of the three references is optional, and steps that
 * need a missing one are skipped.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.StateControls.Toggle;

namespace Keplo.DataStructures.Variables.View;

/// <summary>A button that flips a shared boolean variable and shows it on a toggle while enabled.</summary>
public class BoolVariableToggleButton : Behaviour
{
    [Authored]
    private Keplo.Variables.BoolVariable? _BoolVariable;

    [Authored]
    private Button? _Button;

    [Authored]
    private AToggleableBehaviour? _Toggle;

    /// <summary>
    /// Both delegates are created on the first enable that needs them and then reused, so OnDisable
    /// treats null as never attached.
    /// </summary>
    private Action<Keplo.Variables.IVariable<bool>>? _onVariableChanged;
    private Action? _onClick;

    /// <summary>
    /// Assign before enabling: only OnEnable subscribes, and OnDisable unsubscribes from the
    /// variable held at that moment.
    /// </summary>
    public Keplo.Variables.BoolVariable? BoolVariable { get => _BoolVariable; set => _BoolVariable = value; }

    public Button? Button { get => _Button; set => _Button = value; }

    public AToggleableBehaviour? Toggle { get => _Toggle; set => _Toggle = value; }

    protected override void OnEnable()
    {
        base.OnEnable();
        ApplyToToggle();
        if (_BoolVariable is not null)
        {
            _BoolVariable.OnChangedEvent += _onVariableChanged ??= OnVariableChanged;
        }

        if (_Button is { IsAlive: true })
        {
            _Button.OnClick.AddListener(_onClick ??= OnClick);
        }

        // Reads the value again after subscribing, which picks up a change made since the first
        // read.
        ApplyToToggle();
    }

    protected override void OnDisable()
    {
        if (_onClick is not null && _Button is { IsAlive: true })
        {
            _Button.OnClick.RemoveListener(_onClick);
        }

        if (_onVariableChanged is not null && _BoolVariable is not null)
        {
            _BoolVariable.OnChangedEvent -= _onVariableChanged;
        }

        base.OnDisable();
    }

    private void OnClick()
    {
        if (_BoolVariable is not null)
        {
            _BoolVariable.SetValue(!_BoolVariable.GetValue());
        }
    }

    private void OnVariableChanged(Keplo.Variables.IVariable<bool> variable)
    {
        if (_Toggle is { IsAlive: true })
        {
            _Toggle.State = variable.GetValue();
        }
    }

    private void ApplyToToggle()
    {
        if (_Toggle is { IsAlive: true } && _BoolVariable is not null)
        {
            _Toggle.State = _BoolVariable.GetValue();
        }
    }
}
