/*
 * Shows one currency through its controller and answers changes and clicks. OnWake hashes the
 * animator state names, subscribes the change handlers to the controller and attaches the click
 * listener when the item is clickable. From then on each controller change is reduced to its sign,
 * and FireTrigger picks the animation from it. Subclasses can override the handlers, the click and
 * the currency setter.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Pockets;
using Keplo.CurrencySystem.View;
using Keplo.View.Behaviour;

namespace Keplo.CurrencySystem.Overlay;

/// <summary>One counter of the overlay bar: its currency's display value through a global controller.</summary>
public class CurrencyOverlayItem : ParentViewBehaviour
{
    [Authored]
    public GlobalCurrencyController? CurrencyController;

    [Authored]
    public Button? Button;

    [Authored]
    public Engine.Animation.Animator? animator;

    [Authored]
    public string FlashStateName = "Flash";

    [Authored]
    public string SpentStateName = "Spent";

    [Authored]
    protected bool _clickable = true;

    private Action? _onClick;
    /// <summary>
    /// Filled from the authored names in OnWake, so a name changed after that has no effect on the
    /// triggers.
    /// </summary>
    private int _animatorHashFlash;
    private int _animatorHashSpent;

    public bool Clickable
    {
        get => _clickable;
        set => SetClickable(value);
    }

    public virtual ABaseCurrencyDefinition? CurrencyDefinition
    {
        get => CurrencyController?.CurrencyDefinition;
        set => SetCurrencyDefinition(value);
    }

    /// <summary>
    /// The currency is stored only in the controller; without one the call does nothing and
    /// CurrencyDefinition stays null.
    /// </summary>
    public virtual void SetCurrencyDefinition(ABaseCurrencyDefinition? currency)
    {
        if (CurrencyController is { } controller)
        {
            controller.CurrencyDefinition = currency;
        }
    }

    public void SetClickable(bool value)
    {
        // Stored even when there is no button, so the Clickable getter still reports the last
        // value set.
        _clickable = value;
        if (Button is null)
        {
            return;
        }

        // One delegate instance serves both adding and removing, so RemoveListener finds what
        // AddListener put in.
        _onClick ??= OnClick;
        if (value)
        {
            Button.OnClick.AddListener(_onClick);
        }
        else
        {
            Button.OnClick.RemoveListener(_onClick);
        }
    }

    public virtual void OnClick()
    {
    }

    /// <summary>
    /// Only the direction matters here: a change of -250 becomes -1 and plays the spent animation,
    /// just as -1 would.
    /// </summary>
    public virtual void HandleIntCurrencyChange(CurrencyChange<int> change) => FireTrigger(Math.Sign(change.ChangeDelta));

    public virtual void HandleDoubleCurrencyChange(CurrencyChange<double> change) => FireTrigger(Math.Sign(change.ChangeDelta));

    protected override void OnWake()
    {
        base.OnWake();
        _animatorHashFlash = Engine.Animation.Animator.NameToId(FlashStateName);
        _animatorHashSpent = Engine.Animation.Animator.NameToId(SpentStateName);
        if (CurrencyController is { } controller)
        {
            // The handlers are virtual, so an override in a subclass is what gets subscribed.
            controller.OnIntCurrencyChange += HandleIntCurrencyChange;
            controller.OnDoubleCurrencyChange += HandleDoubleCurrencyChange;
        }

        if (_clickable)
        {
            SetClickable(true);
        }
    }

    // A rise flashes, a fall plays the spent animation; no change fires nothing.
    private void FireTrigger(int sign)
    {
        if (animator is { IsAlive: true } machine && sign != 0)
        {
            machine.SetTrigger(sign > 0 ? _animatorHashFlash : _animatorHashSpent);
        }
    }
}
