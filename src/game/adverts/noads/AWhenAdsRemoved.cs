using Engine.Objects;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;

namespace Entities.Adverts;

/// <summary>Does something to its object as soon as remove-ads is granted, whatever granted it.</summary>
public abstract class AWhenAdsRemoved : Behaviour
{
    private IGlobalEventAggregator? _bus;

    protected override void OnWake()
    {
        _bus = AGame.Service<IGlobalEventAggregator>();
        _bus?.Register<EventAdsRemoved>(OnAdsRemoved);
    }

    protected override void OnDestroy() => _bus?.Unregister<EventAdsRemoved>(OnAdsRemoved);

    protected abstract void OnAdsRemoved(EventAdsRemoved evt);
}
