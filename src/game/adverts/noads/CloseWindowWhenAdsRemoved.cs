using Engine.Objects;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.View.Window;

namespace Entities.Adverts;

/// <summary>Closes the window it sits in as soon as remove-ads is granted: what the window offered is owned now.</summary>
public sealed class CloseWindowWhenAdsRemoved : Behaviour
{
    private IGlobalEventAggregator? _bus;

    protected override void OnWake()
    {
        _bus = AGame.Service<IGlobalEventAggregator>();
        _bus?.Register<EventAdsRemoved>(OnAdsRemoved);
    }

    protected override void OnDestroy() => _bus?.Unregister<EventAdsRemoved>(OnAdsRemoved);

    private void OnAdsRemoved(EventAdsRemoved evt)
    {
        if (GetComponentInParent<BaseWindowController>(true) is { State: WindowDetail.WindowState.Opening or WindowDetail.WindowState.Opened } window)
        {
            window.CloseWindow();
        }
    }
}
