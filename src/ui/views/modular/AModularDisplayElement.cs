/*
 * Subscribes to the parent display's two signals on show and unsubscribes on hide. Showing hands
 * over the current item at once, because changes made while hidden were not heard; hiding reports
 * the item as about to unlink, so a subclass can undo its work in one place.
 */
using Engine.Objects;
using Keplo.View.Behaviour;

namespace Keplo.View.Modular;

/// <summary>One element of a modular display; it follows the display's data only while it is shown.</summary>
public abstract class AModularDisplayElement<TData> : AViewBehaviour
{
    [Authored]
    public Engine.Objects.Component? _parentModularDisplay;

    /// <summary>
    /// Null when the authored component is missing or is a display for another data type; show and
    /// hide then link nothing.
    /// </summary>
    public AModularDisplay<TData>? ParentModularDisplay => _parentModularDisplay as AModularDisplay<TData>;

    protected abstract void OnLinkedDataChanged(TData? data);

    protected virtual void OnDataWillUnlink(TData? data)
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (ParentModularDisplay is not { } display)
        {
            return;
        }

        display.SignalLinkedDataChanged.AddListener(OnLinkedDataChanged);
        display.SignalDataWillUnlink.AddListener(OnDataWillUnlink);
        OnLinkedDataChanged(display.LinkedData);
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (ParentModularDisplay is not { } display)
        {
            return;
        }

        OnDataWillUnlink(display.LinkedData);
        display.SignalLinkedDataChanged.RemoveListener(OnLinkedDataChanged);
        display.SignalDataWillUnlink.RemoveListener(OnDataWillUnlink);
    }
}
