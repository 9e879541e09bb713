using Engine.Objects;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;

namespace Entities.Adverts;

/// <summary>Deactivates its object as soon as remove-ads is granted, so a remove-ads offer on screen goes at once.</summary>
public sealed class HideWhenAdsRemoved : Behaviour
{
    private IGlobalEventAggregator? _bus;

    protected override void OnWake()
    {
        _bus = AGame.Service<IGlobalEventAggregator>();
        _bus?.Register<EventAdsRemoved>(OnAdsRemoved);
    }

    protected override void OnDestroy() => _bus?.Unregister<EventAdsRemoved>(OnAdsRemoved);

    private void OnAdsRemoved(EventAdsRemoved evt) => SceneObject.SetActive(false);
}
