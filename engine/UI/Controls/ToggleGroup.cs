/*
 * Keeps a list of toggles and turns the rest off when one comes on. The work is shared with
 * Toggle: its Set calls AnyOtherOn before switching off and NotifyToggleOn after switching on,
 * while this class never turns a toggle on, so a group can start with none lit. Methods that must
 * switch toggles off regardless raise _allowSwitchOff for the duration and restore it afterwards.
 */
using Engine.Objects;

namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on (and, unless switching off is allowed, exactly one).</summary>
public class ToggleGroup : Behaviour
{
    /// <summary>
    /// In order of registration, without duplicates; disabled toggles have removed themselves and
    /// are not counted.
    /// </summary>
    private readonly List<Toggle> _toggles = new();

    [Authored]
    private bool _allowSwitchOff;

    public bool AllowSwitchOff { get => _allowSwitchOff; set => _allowSwitchOff = value; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i].IsOn)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Evaluated lazily: each toggle's state is read as the caller steps, not when the method is
    /// called.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles()
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i].IsOn)
            {
                yield return _toggles[i];
            }
        }
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        var allow = _allowSwitchOff;
        // Otherwise Toggle.Set would refuse the last one: with A and B on, A goes off, but B then
        // finds no other lit and stays on. The finally block restores the setting even if a call
        // throws.
        _allowSwitchOff = true;
        try
        {
            for (var i = 0; i < _toggles.Count; i++)
            {
                if (notify)
                {
                    _toggles[i].IsOn = false;
                }
                else
                {
                    _toggles[i].SetIsOnWithoutNotify(false);
                }
            }
        }
        finally
        {
            _allowSwitchOff = allow;
        }
    }

    /// <summary>Turns the other toggles off because <paramref name="toggle"/> came on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool notify = true)
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            var other = _toggles[i];
            // Skips the newcomer and those already off. Turning a toggle off does not call back
            // into this method, so the loop does not recurse.
            if (ReferenceEquals(other, toggle) || !other.IsOn)
            {
                continue;
            }

            var allow = _allowSwitchOff;
            // Lets the switch-off through even when the newcomer is not listed here, where
            // AnyOtherOn would not find it.
            _allowSwitchOff = true;
            try
            {
                if (notify)
                {
                    other.IsOn = false;
                }
                else
                {
                    other.SetIsOnWithoutNotify(false);
                }
            }
            finally
            {
                _allowSwitchOff = allow;
            }
        }
    }

    internal bool AnyOtherOn(Toggle toggle)
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            // The asking toggle is still on when Set calls this, so it must be left out or it
            // would count as its own replacement.
            if (!ReferenceEquals(_toggles[i], toggle) && _toggles[i].IsOn)
            {
                return true;
            }
        }

        return false;
    }

    internal void RegisterToggle(Toggle toggle)
    {
        // Both the Group setter and OnEnable register, and a second entry would survive the single
        // removal in UnregisterToggle.
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    /// <summary>
    /// Removing an unlisted toggle does nothing. No other toggle is lit in place of one that
    /// leaves.
    /// </summary>
    internal void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);
}
