using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.SpecialOffers.Core;
using Keplo.Timer;
using Keplo.View.Behaviour;
using Keplo.View.Window;

namespace Entities.SpecialOffers;

/// <summary>
/// On the menu view: each time the menu shows it starts the next offer or shows the running one again, once no
/// window stands in front of the menu any more, and the menu's offer button is shown while an offer runs.
/// </summary>
public sealed class MenuSpecialOfferTrigger : AViewBehaviour
{
    [Authored] public SceneObject? OfferButton;

    private readonly Action<TimerState> _onTimer;
    private readonly Action<WindowEventType, WindowDetail?> _onWindowEvent;
    private BaseTimerController? _timer;
    private WindowManager? _waitingFor;

    public MenuSpecialOfferTrigger()
    {
        _onTimer = _ => Refresh();
        _onWindowEvent = OnWindowEvent;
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

        // The menu shows while the after-level window still closes over it: the offer waits for the last window
        // in front of the menu to close.
        if (AGame.Service<WindowManager>() is { OpenedWindows.Count: > 0 } windows)
        {
            StopWaiting();
            _waitingFor = windows;
            windows.WindowEventSignal.AddListener(_onWindowEvent);
        }
        else
        {
            service.TryStartOrShowOffer();
        }

        Refresh();
    }

    protected override void OnHide()
    {
        StopWaiting();
        _timer?.SignalOnTimerStateChange.RemoveListener(_onTimer);
        _timer = null;
        base.OnHide();
    }

    private void OnWindowEvent(WindowEventType type, WindowDetail? detail)
    {
        if (type != WindowEventType.AllClosed)
        {
            return;
        }

        StopWaiting();
        AGame.Service<ASpecialOffersManager>()?.TryStartOrShowOffer();
        Refresh();
    }

    private void StopWaiting()
    {
        _waitingFor?.WindowEventSignal.RemoveListener(_onWindowEvent);
        _waitingFor = null;
    }

    private void Refresh()
    {
        var service = AGame.Service<ASpecialOffersManager>();
        OfferButton?.SetActive(service is not null && service.IsOfferActive() && service.IsOfferTimerRunning());
    }
}
