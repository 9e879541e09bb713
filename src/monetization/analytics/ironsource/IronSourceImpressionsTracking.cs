using Engine.Objects;
using Engine.Services.Ads;
using Keplo.Core.GlobalManager;
using ServiceLog = Engine.Services.Analytics.AnalyticsLog;

namespace Keplo.Analytics.IronSource;

/// <summary>Reports every ad impression of the mediation network as the analytics "ad_impression" event.</summary>
public sealed class IronSourceImpressionsTracking : Behaviour
{
    public const string AdPlatform = "ironSource";
    public const string Currency = "USD";

    protected override void OnWake() => AdNetwork.ImpressionDataReady += OnImpressionDataReady;

    protected override void OnDestroy() => AdNetwork.ImpressionDataReady -= OnImpressionDataReady;

    /// <summary>Builds the event's parameters for one impression (in the order the event carries them).</summary>
    public static List<AnalyticsParameter?> ImpressionParameters(ImpressionData impression) => new()
    {
        new AnalyticsParameter(ServiceLog.ParameterAdPlatform, AdPlatform),
        new AnalyticsParameter(ServiceLog.ParameterAdSource, impression.AdNetwork),
        new AnalyticsParameter(ServiceLog.ParameterAdUnitName, impression.AdUnit),
        new AnalyticsParameter(ServiceLog.ParameterAdFormat, impression.InstanceName),
        new AnalyticsParameter(ServiceLog.ParameterCurrency, Currency),
        new AnalyticsParameter(ServiceLog.ParameterValue, impression.Revenue ?? 0d),
    };

    // The network may report from its own thread; the analytics service is main-thread only.
    private static void OnImpressionDataReady(ImpressionData? impression)
    {
        if (impression is null || !AGame.HasInstance)
        {
            return;
        }

        AGame.CallOnMainThread(() => AGame.Service<IAnalytics>()?.LogEvent(ServiceLog.EventAdImpression, ImpressionParameters(impression), true));
    }
}
