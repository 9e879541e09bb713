/*
 * Holds an on/off state that clicks and code change through Set, which asks the group for
 * permission, stores the state, has the group turn the others off, updates the graphic and raises
 * the event. A toggle is listed in its group only while active and enabled: OnEnable and the Group
 * setter register it, OnDisable and a change of group remove it.
 */
using Engine.Objects;

namespace Engine.UI;

/// <summary>An on/off control: a click flips it (within its group's rules) and its check graphic shows the state.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [Authored]
    private bool _isOn;

    [Authored]
    private Graphic? _graphic;

    [Authored]
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark, shown while on (its alpha cross-fades at once, whatever the time scale).</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowState();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value))
            {
                return;
            }

            // Leaves the old group before joining the new one, so it is never listed in both. An
            // inactive toggle only stores the group and joins it in OnEnable.
            _group?.UnregisterToggle(this);
            _group = value;
            if (_group is not null && IsActiveAndEnabled)
            {
                _group.RegisterToggle(this);
                if (_isOn)
                {
                    _group.NotifyToggleOn(this);
                }
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != Backend.PointerButton.Primary || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        // The setter may refuse: clicking the only lit toggle of a group that forbids switching
        // off changes nothing.
        IsOn = !_isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_group is not null)
        {
            _group.RegisterToggle(this);
            // A toggle that arrives on turns the others off, so if several are authored on, the
            // last one enabled stays on.
            if (_isOn)
            {
                _group.NotifyToggleOn(this);
            }
        }

        ShowState();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Only membership ends; _isOn is kept and is announced to the group again on the next
        // enable.
        _group?.UnregisterToggle(this);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        // A group that does not allow switching off keeps its last toggle on.
        if (!value && _group is not null && _group.IsActiveAndEnabled && !_group.AllowSwitchOff && !_group.AnyOtherOn(this))
        {
            return;
        }

        // Stored before the group is told, so listeners of the toggles being turned off already
        // see this one on. Their events come before this toggle's own.
        _isOn = value;
        if (value && _group is not null && IsActiveAndEnabled)
        {
            _group.NotifyToggleOn(this, notify);
        }

        ShowState();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowState() => _graphic?.CrossFadeAlpha(_isOn ? 1f : 0f, 0f, true);
}
