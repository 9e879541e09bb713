/*
 * Subscribes to the view's show signal and passes the first show on to the stored callback, or
 * does so during registration when the view is already visible.
 */
using Engine.Objects;
using Keplo.View.Components;

namespace Keplo.Tutorials.WaitUntil;

/// <summary>Fires when the identified view is visible: at once if it is, else at its next show.</summary>
public class TutorialWaitUntilShow : ATutorialWaitUntil
{
    [Authored]
    protected ViewIdentifier? _ViewIdentifier;

    private Action? _currentCallBack;

    /// <summary>
    /// Change it only while nothing is registered, because Cancel and Fire unsubscribe from
    /// whichever identifier is set at that moment.
    /// </summary>
    public ViewIdentifier? ViewIdentifier { get => _ViewIdentifier; set => _ViewIdentifier = value; }

    public override string Description() => "Wait until show of " + (_ViewIdentifier?.Name ?? "NULL");

    public override void RegisterCallback(Action callback)
    {
        var view = _ViewIdentifier ?? throw new TutorialMissingObjectException("[TutorialWaitUntilShow] RegisterCallback: no view identifier");
        _currentCallBack = callback;
        view.ShowSignal.AddListener(Fire);
        if (view.IsVisible)
        {
            Fire();
        }
    }

    public override void Cancel() => _ViewIdentifier?.ShowSignal.RemoveListener(Fire);

    private void Fire()
    {
        _ViewIdentifier?.ShowSignal.RemoveListener(Fire);
        var callback = _currentCallBack;
        // Cleared before the call, so the callback may register again without its new registration
        // being wiped.
        _currentCallBack = null;
        callback?.Invoke();
    }
}
