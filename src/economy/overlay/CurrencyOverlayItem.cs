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
    public string FlashStateName = "Flash";

    [Authored]
    public string SpentStateName = "Spent";

    [Authored]
    protected bool _clickable = true;

    private Action? _onClick;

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

    public virtual void SetCurrencyDefinition(ABaseCurrencyDefinition? currency)
    {
        if (CurrencyController is { } controller)
        {
            controller.CurrencyDefinition = currency;
        }
    }

    public void SetClickable(bool value)
    {
        _clickable = value;
        if (Button is null)
        {
            return;
        }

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

    public virtual void HandleIntCurrencyChange(CurrencyChange<int> change)
    {
    }

    public virtual void HandleDoubleCurrencyChange(CurrencyChange<double> change)
    {
    }

    protected override void OnWake()
    {
        base.OnWake();
        if (CurrencyController is { } controller)
        {
            controller.OnIntCurrencyChange += HandleIntCurrencyChange;
            controller.OnDoubleCurrencyChange += HandleDoubleCurrencyChange;
        }

        if (_clickable)
        {
            SetClickable(true);
        }
    }
}
