/*
 * Subscribes to the view's hide signal and passes the first hide on to the stored callback, or
 * does so during registration when the view is already hidden.
 */
using Engine.Objects;
using Keplo.View.Components;

namespace Keplo.Tutorials.WaitUntil;

/// <summary>Fires when the identified view is not visible: at once if it is not, else at its next hide.</summary>
public class TutorialWaitUntilHide : ATutorialWaitUntil
{
    [Authored]
    protected ViewIdentifier? viewIdentifier;

    private Action? _currentCallBack;

    /// <summary>
    /// Change it only while nothing is registered, because Cancel and Fire unsubscribe from
    /// whichever identifier is set at that moment.
    /// </summary>
    public ViewIdentifier? ViewIdentifier { get => viewIdentifier; set => viewIdentifier = value; }

    public override string Description() => "Wait until hide " + (viewIdentifier?.Name ?? "NULL");

    public override void RegisterCallback(Action callback)
    {
        var view = viewIdentifier ?? throw new TutorialMissingObjectException("[TutorialWaitUntilHide] RegisterCallback: no view identifier");
        _currentCallBack = callback;
        view.HideSignal.AddListener(Fire);
        if (!view.IsVisible)
        {
            Fire();
        }
    }

    public override void Cancel() => viewIdentifier?.HideSignal.RemoveListener(Fire);

    private void Fire()
    {
        viewIdentifier?.HideSignal.RemoveListener(Fire);
        var callback = _currentCallBack;
        // Cleared before the call, so the callback may register again without its new registration
        // being wiped.
        _currentCallBack = null;
        callback?.Invoke();
    }
}
