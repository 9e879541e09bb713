using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.SpecialOffers.Core;
using Keplo.Timer;
using Keplo.View.Behaviour;
using Keplo.View.Window;

namespace Entities.SpecialOffers;

/// <summary>
/// On the menu view: each time the menu shows it starts the next offer or shows the running one again, and the
/// menu's offer button is shown while an offer runs.
/// </summary>
public sealed class MenuSpecialOfferTrigger : AViewBehaviour
{
    [Authored] public SceneObject? OfferButton;

    private readonly Action<TimerState> _onTimer;
    private BaseTimerController? _timer;

    public MenuSpecialOfferTrigger()
    {
        _onTimer = _ => Refresh();
    }

    protected override void OnShow()
    {
        base.OnShow();
        var service = AGame.Service<ASpecialOffersManager>();
        if (service is null)
        {
            return;
        }

        _timer = service.SpecialOfferTimer;
        _timer?.SignalOnTimerStateChange.AddListener(_onTimer);

        // The menu shows while the after-level window still closes over it: the offer waits for a clear menu.
        if (AGame.Service<WindowManager>() is not { OpenedWindows.Count: > 0 })
        {
            service.TryStartOrShowOffer();
        }

        Refresh();
    }

    protected override void OnHide()
    {
        _timer?.SignalOnTimerStateChange.RemoveListener(_onTimer);
        _timer = null;
        base.OnHide();
    }

    private void Refresh()
    {
        var service = AGame.Service<ASpecialOffersManager>();
        OfferButton?.SetActive(service is not null && service.IsOfferActive() && service.IsOfferTimerRunning());
    }
}
