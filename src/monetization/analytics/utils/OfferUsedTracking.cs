/*
 * Sends an analytics event when the offer consumer found on the same object reports a consumed
 * offer. OnWake finds the consumer and subscribes, OnOfferConsumed turns its event into a log
 * call, and OnDestroy unsubscribes.
 */
using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.Purchasing.Display;

namespace Keplo.Analytics.Utils;

/// <summary>Reports "OfferConsumed" with the offer's ID whenever the offer button on this object consumes an offer.</summary>
public sealed class OfferUsedTracking : Behaviour
{
    public const string OfferConsumedID = "OfferConsumed";
    public const string OfferParameter = "offer";

    private IOfferConsumer? _consumer;

    protected override void OnWake()
    {
        // The first match is kept in the field so that OnDestroy detaches from the same object;
        // with no match nothing is subscribed.
        _consumer = SceneObject.GetComponents<Component>().OfType<IOfferConsumer>().FirstOrDefault();
        if (_consumer is not null)
        {
            _consumer.OnOfferConsumedEvent += OnOfferConsumed;
        }
    }

    protected override void OnDestroy()
    {
        if (_consumer is not null)
        {
            _consumer.OnOfferConsumedEvent -= OnOfferConsumed;
        }
    }

    private void OnOfferConsumed(object sender, OfferConsumedArgs args) =>
        AGame.Service<IAnalytics>()?.LogEvent(OfferConsumedID, new List<AnalyticsParameter?> { new(OfferParameter, args.OfferID) }, true);
}
